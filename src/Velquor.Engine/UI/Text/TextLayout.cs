namespace Velquor.Engine.UI;

/// <summary>
/// A text laid out in its rectangle: the glyphs to draw (in the rectangle's space), the font size used (best
/// fit's choice, or the text's size), the lines shown, the code points no face of the font has, and the size the
/// shown lines take.
/// </summary>
public sealed class TextLayout
{
    public List<UiGlyph> Glyphs { get; } = new();

    public int FontSize { get; internal set; }

    public int LineCount { get; internal set; }

    /// <summary>Lines that did not fit the rectangle's height and are not shown.</summary>
    public int TruncatedLines { get; internal set; }

    public float Width { get; internal set; }

    public float Height { get; internal set; }

    public List<int> MissingCodepoints { get; } = new();
}
