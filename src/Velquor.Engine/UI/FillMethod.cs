namespace Velquor.Engine.UI;

/// <summary>The direction a filled image grows in: from the left (or, with origin 1, the right), or from the bottom (or the top).</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}
