using System.Globalization;

namespace Velquor.Engine.UI;

/// <summary>
/// Measures without any font file, by a fixed rule: at size S a combining mark takes no room, a wide East Asian
/// character (Hangul, the CJK blocks, kana, full-width forms) takes S and every other character S / 2; a line has
/// 0.8 S above the baseline, 0.2 S below and S from one baseline to the next. Every font counts as having every
/// character. It serves fonts without a file, and tests that want round numbers.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Font? FaceFor(Font font, int codepoint) => font;

    public float Advance(Font? face, int codepoint, float size)
    {
        if (IsMark(codepoint)) return 0f;
        return IsWide(codepoint) ? size : size * 0.5f;
    }

    public LineMetrics Lines(Font? font, float size) => new(size * 0.8f, size * 0.2f, size);

    /// <summary>One glyph per character at its pen position, with the rule's advances.</summary>
    public void Shape(Font? face, ReadOnlySpan<int> codepoints, Span<float> advances, List<ShapedGlyph> glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        for (int i = 0; i < codepoints.Length; i++)
        {
            advances[i] = Advance(face, codepoints[i], 1f);
            glyphs.Add(new ShapedGlyph(i, -1, System.Numerics.Vector2.Zero));
        }
    }

    internal static bool IsMark(int codepoint) =>
        codepoint <= 0x10FFFF && CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>East Asian wide and full-width characters: text may break before and after each of them.</summary>
    internal static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0x303E or >= 0x3041 and <= 0x33FF or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF or >= 0xA000 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;
}
