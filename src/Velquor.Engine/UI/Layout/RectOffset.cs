namespace Velquor.Engine.UI;

/// <summary>Margins inside a layout group's rectangle, in canvas units.</summary>
public sealed class RectOffset
{
    public int left;
    public int right;
    public int top;
    public int bottom;

    public int Horizontal => left + right;

    public int Vertical => top + bottom;
}
