/*
 * Turns a string and its font settings into positioned glyphs, or into a preferred size. Measure
 * runs first: it parses the tags, picks a face per character and shapes runs, keeping advances and
 * offsets in units of the font size. One measurement therefore serves every size, and BestFit can
 * try many by scaling and breaking lines again, without reshaping. Layout ends in Place, which
 * breaks the text at the chosen size, drops lines that do not fit and emits glyphs, while
 * PreferredSize needs just line widths and a block height. Lines and glyph ranges are indexes into
 * the measured lists, so those lists must keep their order.
 */
using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// Lays texts out: rich-text looks, line breaks (at "\n", and with wrapping at spaces, around wide East Asian
/// characters and, for a word longer than the line, between characters but never before a combining mark), best
/// fit, vertical truncation and the nine-way alignment. Lines sit one line height (times the line spacing) apart;
/// the shown block spans from the first line's ascent to the last line's descent.
/// </summary>
public static class TextGenerator
{
    /// <summary>The italic slant: the glyphs' up axis leans right by this much per unit of height.</summary>
    const float kItalicSlant = 0.21f;

    /// <summary>A character with its face, its advance at size 1 and its glyphs, a range of the text's shaped glyphs.</summary>
    readonly record struct Measured(StyledChar Char, Font? Face, float UnitAdvance, int FirstGlyph, int GlyphCount);

    /// <summary>
    /// The two lists belong together: each character's FirstGlyph and GlyphCount index into Glyphs.
    /// </summary>
    sealed class MeasuredText(List<Measured> chars, List<ShapedGlyph> glyphs)
    {
        public List<Measured> Chars { get; } = chars;

        public List<ShapedGlyph> Glyphs { get; } = glyphs;
    }

    /// <summary>
    /// A half-open range of characters, End excluded; Width leaves out trailing spaces although the
    /// range may hold them.
    /// </summary>
    readonly record struct Line(int Start, int End, float Width);

    public static TextLayout Layout(string text, FontData data, Color color, Rect rect, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(measurer);
        var layout = new TextLayout();
        var measured = Measure(text, data, color, measurer, layout.MissingCodepoints);
        var chars = measured.Chars;
        int size = data.fontSize;
        if (data.bestFit) size = BestFit(chars, data, rect.Size, measurer);
        Place(measured, data, rect, size, measurer, layout);
        return layout;
    }

    /// <summary>The size the text would like at its own font size: the widest unwrapped line, and the height when wrapped at <paramref name="width"/>.</summary>
    public static Vector2 PreferredSize(string text, FontData data, float width, ITextMeasurer measurer)
    {
        // The colour has no effect on measures, so any will do, and null skips the collecting of
        // missing code points.
        var chars = Measure(text, data, Color.White, measurer, null).Chars;
        // With infinite width only "\n" breaks a line.
        var unwrapped = Break(chars, data, data.fontSize, float.PositiveInfinity);
        float widest = 0f;
        foreach (var line in unwrapped) widest = Math.Max(widest, line.Width);
        var wrapped = data.horizontalOverflow == HorizontalWrapMode.Wrap ? Break(chars, data, data.fontSize, width) : unwrapped;
        return new Vector2(widest, BlockHeight(data, data.fontSize, wrapped.Count, measurer));
    }

    /// <summary>
    /// Picks a face for each character, then shapes runs and files the glyphs under their
    /// characters. The result has one entry per styled character, in text order, and does not
    /// depend on the font size in use.
    /// </summary>
    static MeasuredText Measure(string text, FontData data, Color color, ITextMeasurer measurer, List<int>? missing)
    {
        var styled = RichText.Parse(text, data.richText, data.fontStyle, color);
        var faces = new Font?[styled.Count];
        for (int i = 0; i < styled.Count; i++)
        {
            var c = styled[i];
            var font = data.font;
            if (c.Bold && font.IsAlive() && font.bold.IsAlive()) font = font.bold;
            // The face stays null here, which later gives the character no advance and no glyphs.
            if (!font.IsAlive() || IsControl(c.Codepoint)) continue;
            var face = measurer.FaceFor(font, c.Codepoint);
            // No face has the character: its code point is noted once, and a face is still chosen
            // so that something is drawn and takes up room.
            if (face is null)
            {
                if (missing is not null && !missing.Contains(c.Codepoint)) missing.Add(c.Codepoint);
                face = font.PrimaryFace ?? font;
            }
            faces[i] = face;
        }

        // Runs of one face and size are shaped whole, so that marks, ligatures and joined forms find their neighbours;
        // line breaks and control characters end a run.
        var chars = new List<Measured>(styled.Count);
        var glyphs = new List<ShapedGlyph>(styled.Count);
        // Both buffers are sized for the longest possible run and reused, so after each run only
        // the first length entries are valid.
        var codepoints = new int[styled.Count];
        var advances = new float[styled.Count];
        for (int start = 0; start < styled.Count;)
        {
            int end = start + 1;
            // A character without a face forms a run of one and is not sent to the shaper.
            if (faces[start] is not null)
                while (end < styled.Count && faces[end] == faces[start] && styled[end].Size == styled[start].Size) end++;
            int length = end - start;
            for (int i = 0; i < length; i++) codepoints[i] = styled[start + i].Codepoint;
            int first = glyphs.Count;
            if (faces[start] is null) advances[0] = 0f;
            else measurer.Shape(faces[start], codepoints.AsSpan(0, length), advances.AsSpan(0, length), glyphs);
            // The shaper lists a run's glyphs grouped by character, in character order.
            int next = first;
            for (int i = 0; i < length; i++)
            {
                int from = next;
                while (next < glyphs.Count && glyphs[next].Char == i) next++;
                var c = styled[start + i];
                float unit = c.Codepoint == '\n' ? 0f : advances[i];
                chars.Add(new Measured(c, faces[start + i], unit, from, next - from));
            }
            // The shaper counts characters from the start of the run; this makes the index one
            // into the whole text, so 2 in a run starting at 5 becomes 7. It must follow the loop
            // above, which matches on the run's own indexes.
            for (int g = first; g < glyphs.Count; g++) glyphs[g] = glyphs[g] with { Char = start + glyphs[g].Char };
            start = end;
        }
        return new MeasuredText(chars, glyphs);
    }

    static bool IsControl(int codepoint) => codepoint is '\n' or '\r' or '\t';

    /// <summary>
    /// A size tag is scaled along with the text: with a font size of 20 and best fit choosing 10,
    /// &lt;size=40&gt; is drawn at 20. The Math.Max keeps a font size of 0 from dividing by zero.
    /// </summary>
    static float SizeOf(in StyledChar c, FontData data, int size) =>
        c.Size > 0 ? c.Size * (float)size / Math.Max(data.fontSize, 1) : size;

    static float AdvanceOf(in Measured m, FontData data, int size) => m.UnitAdvance * SizeOf(m.Char, data, size);

    /// <summary>
    /// Binary search between the smallest and largest size, which relies on larger sizes not
    /// fitting once a smaller one fails. A minimum above the maximum is lowered to it, and sizes
    /// start at 1.
    /// </summary>
    static int BestFit(List<Measured> chars, FontData data, Vector2 room, ITextMeasurer measurer)
    {
        int low = Math.Max(1, Math.Min(data.minSize, data.maxSize)), high = Math.Max(data.maxSize, low);
        // The largest size that fits; the smallest when none does.
        while (low < high)
        {
            // Rounds up so that low = mid always makes progress: with 10 and 11 left it tries 11,
            // where rounding down would try 10 for ever.
            int mid = (low + high + 1) / 2;
            if (Fits(chars, data, mid, room, measurer)) low = mid;
            else high = mid - 1;
        }
        return low;
    }

    /// <summary>
    /// Widths are checked even when wrapping, because a line keeps at least one character and that
    /// one may be wider than the room. The 0.001 absorbs float rounding.
    /// </summary>
    static bool Fits(List<Measured> chars, FontData data, int size, Vector2 room, ITextMeasurer measurer)
    {
        var lines = Break(chars, data, size, data.horizontalOverflow == HorizontalWrapMode.Wrap ? room.X : float.PositiveInfinity);
        foreach (var line in lines)
            if (line.Width > room.X + 0.001f) return false;
        return BlockHeight(data, size, lines.Count, measurer) <= room.Y + 0.001f;
    }

    /// <summary>
    /// The last line adds no gap below it: ascent 8, descent 2, line height 12 and spacing 1 give
    /// 10 for one line and 34 for three. Size tags do not enter into it.
    /// </summary>
    static float BlockHeight(FontData data, int size, int lines, ITextMeasurer measurer)
    {
        if (lines == 0) return 0f;
        var metrics = measurer.Lines(data.font, size);
        return metrics.Ascent + metrics.Descent + (lines - 1) * metrics.LineHeight * data.lineSpacing;
    }

    static List<Line> Break(List<Measured> chars, FontData data, int size, float maxWidth)
    {
        var lines = new List<Line>();
        int start = 0;
        // Runs one step past the last character to close the final paragraph, so an empty text
        // gives one empty line and "a\n" gives two lines. The "\n" itself belongs to no line.
        for (int i = 0; i <= chars.Count; i++)
        {
            if (i < chars.Count && chars[i].Char.Codepoint != '\n') continue;
            BreakParagraph(chars, data, size, maxWidth, start, i, lines);
            start = i + 1;
        }
        return lines;
    }

    /// <summary>
    /// Greedy breaking of one paragraph. width covers the characters from lineStart up to i, and
    /// breakAt is the latest place to break, or -1. With advances of 10 and a limit of 40, "ab cd"
    /// overflows at "d": the cut falls after the space, the first line is 20 wide, and "c" is
    /// carried over before "d" is added.
    /// </summary>
    static void BreakParagraph(List<Measured> chars, FontData data, int size, float maxWidth, int start, int end, List<Line> lines)
    {
        int lineStart = start, breakAt = -1;
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            var m = chars[i];
            int cp = m.Char.Codepoint;
            float advance = AdvanceOf(m, data, size);
            // A space never triggers a break, so spaces may run past the limit; the next line can
            // start after them.
            if (cp == ' ')
            {
                width += advance;
                breakAt = i + 1;
                continue;
            }
            bool wide = ApproximateTextMeasurer.IsWide(cp);
            if (wide && i > lineStart) breakAt = i;
            // The test on lineStart guarantees a character per line, without which a very narrow
            // rectangle would yield empty lines.
            if (width + advance > maxWidth + 0.001f && i > lineStart && !ApproximateTextMeasurer.IsMark(cp))
            {
                // With no earlier break place, the word is split before this character.
                int cut = breakAt > lineStart ? breakAt : i;
                lines.Add(new Line(lineStart, cut, Width(chars, data, size, lineStart, cut)));
                lineStart = cut;
                while (lineStart < end && chars[lineStart].Char.Codepoint == ' ') lineStart++;
                breakAt = -1;
                // Counts again what moved to the new line, up to but not including i, whose
                // advance is added below.
                width = Sum(chars, data, size, lineStart, i);
            }
            width += advance;
            if (wide) breakAt = i + 1;
        }
        // Added even when empty, so that blank lines take up height.
        lines.Add(new Line(lineStart, end, Width(chars, data, size, lineStart, end)));
    }

    /// <summary>The width of a line without its trailing spaces.</summary>
    static float Width(List<Measured> chars, FontData data, int size, int start, int end)
    {
        while (end > start && chars[end - 1].Char.Codepoint == ' ') end--;
        return Sum(chars, data, size, start, end);
    }

    static float Sum(List<Measured> chars, FontData data, int size, int start, int end)
    {
        float sum = 0f;
        for (int i = start; i < end; i++) sum += AdvanceOf(chars[i], data, size);
        return sum;
    }

    static void Place(MeasuredText measured, FontData data, Rect rect, int size, ITextMeasurer measurer, TextLayout layout)
    {
        var chars = measured.Chars;
        var lines = Break(chars, data, size, data.horizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity);
        int shown = lines.Count;
        // Drops lines from the end until the block fits; a rectangle lower than one line shows
        // none.
        if (data.verticalOverflow == VerticalWrapMode.Truncate)
            while (shown > 0 && BlockHeight(data, size, shown, measurer) > rect.Height + 0.001f) shown--;
        var metrics = measurer.Lines(data.font, size);
        float lineHeight = metrics.LineHeight * data.lineSpacing, block = BlockHeight(data, size, shown, measurer);
        float column = VerticalLayoutGroup.HorizontalShare(data.alignment), row = VerticalLayoutGroup.VerticalShare(data.alignment);
        // The unused height is shared out by row: with a height of 100, a block of 40 and row 0.5,
        // the top lies 30 below the upper edge. A block of 140 gives a negative rest, so it sticks
        // out 20 above and 20 below.
        float top = rect.YMax - (rect.Height - block) * row;

        layout.FontSize = size;
        layout.LineCount = shown;
        layout.TruncatedLines = lines.Count - shown;
        layout.Height = block;
        for (int l = 0; l < shown; l++)
        {
            var line = lines[l];
            layout.Width = Math.Max(layout.Width, line.Width);
            float x = rect.XMin + (rect.Width - line.Width) * column;
            // Y points up, so each further line lowers the baseline.
            float baseline = top - metrics.Ascent - l * lineHeight;
            for (int i = line.Start; i < line.End; i++)
            {
                var m = chars[i];
                int cp = m.Char.Codepoint;
                if (cp != ' ' && !IsControl(cp) && m.Face is not null)
                {
                    // The offset below follows this axis too, so a mark raised by 10 on an italic
                    // letter also moves 2.1 to the right and stays over its slanted base.
                    var up = m.Char.Italic ? new Vector3(kItalicSlant, 1f, 0f) : Vector3.UnitY;
                    float glyphSize = SizeOf(m.Char, data, size);
                    for (int g = m.FirstGlyph; g < m.FirstGlyph + m.GlyphCount; g++)
                    {
                        var shaped = measured.Glyphs[g];
                        var at = new Vector3(x, baseline, 0f) + Vector3.UnitX * (shaped.Offset.X * glyphSize) + up * (shaped.Offset.Y * glyphSize);
                        layout.Glyphs.Add(new UiGlyph(m.Face, cp, shaped.Glyph, at, Vector3.UnitX, up, glyphSize, m.Char.Color));
                    }
                }
                // Skipped characters advance the pen as well, which is how spaces get their width;
                // glyph offsets never move it.
                x += AdvanceOf(m, data, size);
            }
        }
    }
}
