namespace Velquor.Engine.UI;

/// <summary>
/// Measures characters for text layout, in the text's own units at a given font size. The UI lays texts out with
/// the run's measurer (<see cref="UiSystem.Measurer"/>), so layout works the same with a window and without one.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The face that draws <paramref name="codepoint"/> for <paramref name="font"/>, or null when no face of it has the character.</summary>
    Font? FaceFor(Font font, int codepoint);

    /// <summary>How far the pen moves after the character, drawn with <paramref name="face"/> at <paramref name="size"/>.</summary>
    float Advance(Font? face, int codepoint, float size);

    LineMetrics Lines(Font? font, float size);

    /// <summary>
    /// Shapes a run of characters all drawn with <paramref name="face"/>, at size 1: each character's advance goes to
    /// <paramref name="advances"/> (as long as the run) and the glyphs that draw the run are appended to
    /// <paramref name="glyphs"/>, each tied to the character whose pen position it is placed from.
    /// </summary>
    void Shape(Font? face, ReadOnlySpan<int> codepoints, Span<float> advances, List<ShapedGlyph> glyphs);
}
