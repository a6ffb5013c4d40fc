namespace Velquor.Engine.UI;

/// <summary>The tints of a selectable's target graphic in each state, times <see cref="colorMultiplier"/>.</summary>
public sealed class ColorBlock
{
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color selectedColor = new(0.96f, 0.96f, 0.96f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float colorMultiplier = 1f;
}
