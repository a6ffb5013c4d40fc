using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Engine.UI;

namespace Velquor.UI;

/// <summary>
/// A look for UI texts, described once: the font settings, alignment, colour, material and a stack of outline and
/// drop-shadow effects. Languages listed in <see cref="fallbackLanguageCodes"/> get their font sizes scaled by
/// <see cref="fallbackFontSizeRatio"/> and their own effect distances (see <see cref="TextStylizer"/>). Every style
/// read from content is normalised (<see cref="OnValidate"/>) before use.
/// </summary>
public sealed partial class TextStyle : EngineObject, ISerializationCallbackReceiver
{
    public FontData fontData = new();

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public List<string> fallbackLanguageCodes = ["zh-CHS", "zh-CHT", "ja", "ko", "ru"];

    public bool CJKDisableBestFit;

    /// <summary>Authors keep it from 0.25 to 4.</summary>
    public float fallbackFontSizeRatio = 1f;

    public Color color = Color.White;

    public Material? material;

    public ShadowStyle[] shadows = [];

    public TextStyle() : base("text style") { }

    /// <summary>True when <paramref name="languageCode"/> is one of the fallback languages (exact, case-sensitive).</summary>
    public bool IsFallbackLanguage(string languageCode)
    {
        foreach (var code in fallbackLanguageCodes)
            if (string.Equals(code, languageCode, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Copies the style onto <paramref name="text"/>.</summary>
    public void Apply(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Font = fontData.font;
        text.SupportRichText = fontData.richText;
        text.ResizeTextForBestFit = fontData.bestFit;
        text.ResizeTextMinSize = fontData.minSize;
        text.ResizeTextMaxSize = fontData.maxSize;
        text.Alignment = fontData.alignment;
        text.AlignByGeometry = fontData.alignByGeometry;
        text.FontSize = fontData.fontSize;
        text.HorizontalOverflow = fontData.horizontalOverflow;
        text.VerticalOverflow = fontData.verticalOverflow;
        text.LineSpacing = fontData.lineSpacing;
        text.FontStyle = fontData.fontStyle;
        text.Color = color;
        text.material = material;
    }

    /// <summary>
    /// Normalises the font data: the best-fit maximum is the font size, the minimum a quarter of it (whole
    /// division), the alignment the style's, and a line spacing of exactly 0 becomes 1.
    /// </summary>
    public void OnValidate()
    {
        fontData.maxSize = fontData.fontSize;
        fontData.minSize = fontData.fontSize / 4;
        fontData.alignment = alignment;
        if (fontData.lineSpacing == 0f) fontData.lineSpacing = 1f;
    }

    public void OnBeforeSerialize() => OnValidate();

    public void OnAfterDeserialize() => OnValidate();
}
