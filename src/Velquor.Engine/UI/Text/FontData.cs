namespace Velquor.Engine.UI;

/// <summary>
/// The font settings of a UI text, as one record: font, size and style; best fit (the largest size from
/// <see cref="minSize"/> to <see cref="maxSize"/> at which the text fits its rectangle) instead of the size; where
/// the text sits; rich-text tags; how it wraps and overflows; and the line spacing (a factor of the font's line height).
/// </summary>
public sealed class FontData
{
    public Font? font;
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool bestFit;
    public int minSize = 10;
    public int maxSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool alignByGeometry;
    public bool richText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;

    /// <summary>The settings as one comparable value: a text lays out again only when it changes.</summary>
    internal LayoutKey Key =>
        new(font, fontSize, fontStyle, bestFit, minSize, maxSize, alignment, alignByGeometry, richText, horizontalOverflow, verticalOverflow, lineSpacing);

    internal readonly record struct LayoutKey(Font? Font, int FontSize, FontStyle FontStyle, bool BestFit, int MinSize, int MaxSize,
        TextAnchor Alignment, bool AlignByGeometry, bool RichText, HorizontalWrapMode HorizontalOverflow, VerticalWrapMode VerticalOverflow,
        float LineSpacing);
}
