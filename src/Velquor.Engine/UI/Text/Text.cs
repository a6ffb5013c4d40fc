using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// A text in its rectangle, drawn with the font settings of its <see cref="FontData"/> record and its colour. It
/// lays out again only when its content, settings, colour or rectangle change. Characters that no face of its font
/// has are logged once per content, by code point, and drawn with the font's first face.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    [Authored] string text = "";
    [Authored] FontData fontData = new();

    TextLayout? layout;
    (string, FontData.LayoutKey, Color, Rect, ITextMeasurer) layoutKey;
    Vector2? preferred;
    (string, FontData.LayoutKey, float, ITextMeasurer) preferredKey;
    string? reportedMissing;

    /// <summary>What the text shows (with its rich-text tags when those are on).</summary>
    public string Content
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The settings record itself; changes to it show at the next layout.</summary>
    public FontData FontData => fontData;

    public Font? Font { get => fontData.font; set => fontData.font = value; }
    public int FontSize { get => fontData.fontSize; set => fontData.fontSize = value; }
    public FontStyle FontStyle { get => fontData.fontStyle; set => fontData.fontStyle = value; }
    public bool ResizeTextForBestFit { get => fontData.bestFit; set => fontData.bestFit = value; }
    public int ResizeTextMinSize { get => fontData.minSize; set => fontData.minSize = value; }
    public int ResizeTextMaxSize { get => fontData.maxSize; set => fontData.maxSize = value; }
    public TextAnchor Alignment { get => fontData.alignment; set => fontData.alignment = value; }
    public bool AlignByGeometry { get => fontData.alignByGeometry; set => fontData.alignByGeometry = value; }
    public bool SupportRichText { get => fontData.richText; set => fontData.richText = value; }
    public HorizontalWrapMode HorizontalOverflow { get => fontData.horizontalOverflow; set => fontData.horizontalOverflow = value; }
    public VerticalWrapMode VerticalOverflow { get => fontData.verticalOverflow; set => fontData.verticalOverflow = value; }
    public float LineSpacing { get => fontData.lineSpacing; set => fontData.lineSpacing = value; }

    /// <summary>The text laid out in its current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var measurer = UiSystem.Current.Measurer;
            // Compared as it stands, unboxed: the text asks for its layout every frame it is drawn.
            var key = (text, fontData.Key, Color, RectTransform.Rect, measurer);
            if (layout is null || !layoutKey.Equals(key))
            {
                layout = TextGenerator.Layout(text, fontData, Color, key.Item4, measurer);
                layoutKey = key;
                ReportMissing(layout);
            }
            return layout;
        }
    }

    /// <summary>The font size the text is drawn at: best fit's choice, or <see cref="FontSize"/>.</summary>
    public int FontSizeUsed => Layout.FontSize;

    protected override void Build(UiGeometry geometry) => geometry.Glyphs.AddRange(Layout.Glyphs);

    void ReportMissing(TextLayout laidOut)
    {
        if (laidOut.MissingCodepoints.Count == 0 || reportedMissing == text) return;
        reportedMissing = text;
        var codes = string.Join(", ", laidOut.MissingCodepoints.Select(static c => $"U+{c:X4}"));
        Log.Warning($"text {Name}: font {fontData.font?.Name} has no glyph for {codes}", this);
    }

    // Layout groups ask for it on every relayout of their canvas, and measuring is a whole layout of the text.
    Vector2 Preferred
    {
        get
        {
            var key = (text, fontData.Key, RectTransform.Rect.Width, UiSystem.Current.Measurer);
            if (preferred is null || !preferredKey.Equals(key))
            {
                preferred = TextGenerator.PreferredSize(text, fontData, key.Item3, key.Item4);
                preferredKey = key;
            }
            return preferred.Value;
        }
    }

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float PreferredWidth => Preferred.X;
    public float PreferredHeight => Preferred.Y;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
}
