using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// A picture over the rectangle: the <see cref="Sprite"/>, or without one the material's main texture (plain colour
/// without either), tinted by the colour. A filled image shows the fraction <see cref="FillAmount"/> of it.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    [Authored] Sprite? sprite;
    [Authored] float fillAmount = 1f;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0: fill from the left or bottom; 1: from the right or top.</summary>
    public int fillOrigin;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The shown fraction of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    protected override void Build(UiGeometry geometry)
    {
        var rect = RectTransform.Rect;
        Vector2 min = rect.Position, max = rect.Position + rect.Size;
        var (uvMin, uvMax) = sprite.IsAlive() ? sprite.UV : (Vector2.Zero, Vector2.One);
        geometry.Texture = sprite.IsAlive() ? sprite.texture : Material.MainTexture;
        if (type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return;
            int axis = fillMethod == FillMethod.Horizontal ? 0 : 1;
            Cut(ref min, ref max, ref uvMin, ref uvMax, axis, fillAmount, fillOrigin == 1);
        }
        geometry.AddQuad(min, max, uvMin, uvMax, Color);
    }

    static void Cut(ref Vector2 min, ref Vector2 max, ref Vector2 uvMin, ref Vector2 uvMax, int axis, float amount, bool fromEnd)
    {
        float length = max[axis] - min[axis], uvLength = uvMax[axis] - uvMin[axis];
        if (fromEnd)
        {
            min[axis] = max[axis] - length * amount;
            uvMin[axis] = uvMax[axis] - uvLength * amount;
        }
        else
        {
            max[axis] = min[axis] + length * amount;
            uvMax[axis] = uvMin[axis] + uvLength * amount;
        }
    }

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float PreferredWidth => sprite.IsAlive() ? sprite.Size.X : 0f;
    public float PreferredHeight => sprite.IsAlive() ? sprite.Size.Y : 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
}
