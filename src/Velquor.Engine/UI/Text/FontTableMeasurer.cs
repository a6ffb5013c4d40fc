namespace Velquor.Engine.UI;

/// <summary>
/// Measures with the fonts' own tables (advances, ascender, descender, line gap), exactly as the drawing backend
/// rasterises them, and shapes runs with the font's own substitution and positioning rules; a font without a file
/// is measured by <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public sealed class FontTableMeasurer : ITextMeasurer
{
    readonly ApproximateTextMeasurer approximate = new();

    public Font? FaceFor(Font font, int codepoint)
    {
        ArgumentNullException.ThrowIfNull(font);
        return font.PrimaryFace is null ? font : font.FaceFor(codepoint);
    }

    public float Advance(Font? face, int codepoint, float size)
    {
        var file = face?.File;
        return file is null ? approximate.Advance(face, codepoint, size) : file.AdvanceOf(codepoint) * file.ScaleFor(size);
    }

    public void Shape(Font? face, ReadOnlySpan<int> codepoints, Span<float> advances, List<ShapedGlyph> glyphs)
    {
        var file = face?.File;
        if (file is null) approximate.Shape(face, codepoints, advances, glyphs);
        else file.Shaper.Shape(codepoints, advances, glyphs, file.ScaleFor(1f));
    }

    public LineMetrics Lines(Font? font, float size)
    {
        var file = font?.PrimaryFace?.File;
        if (file is null) return approximate.Lines(font, size);
        float scale = file.ScaleFor(size);
        return new LineMetrics(file.Ascender * scale, -file.Descender * scale, (file.Ascender - file.Descender + file.LineGap) * scale);
    }
}
