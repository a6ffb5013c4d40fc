namespace Velquor.Engine;

/// <summary>
/// A text placed in the world on its object (a label over a model, a number that floats up): what it says, its
/// colour, font, font size and the world height of one character at that size.
/// </summary>
public sealed class TextMesh : Behaviour
{
    public string text = "";

    public Color color = Color.White;

    public UI.Font? font;

    public int fontSize = 13;

    /// <summary>World units per character cell.</summary>
    public float characterSize = 1f;
}
