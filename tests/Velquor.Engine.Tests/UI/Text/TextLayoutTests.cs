/*
 * Checks where text layout puts glyphs and lines, using sums that can be done by hand. Each test
 * builds a label through TextIn and reads back its layout, fitted size or preferred size, which
 * follow from the font data and the rectangle. The constructor installs the approximate measurer
 * first, because the expected numbers hold only for its widths and heights.
 */
using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.UI.Text;

/// <summary>Layout with the approximate measurer: at size S a narrow character is S/2 wide, a wide one S, a line S high.</summary>
public sealed class TextLayoutTests : EngineTest
{
    readonly Font font = new() { Name = "plain" };

    public TextLayoutTests() => UiSystem.Current.Measurer = new ApproximateTextMeasurer();

    Engine.UI.Text TextIn(Vector2 size, string content, Action<FontData>? setup = null)
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        var text = UiFixture.With<Engine.UI.Text>(UiFixture.Rect(canvas, "Label", size));
        text.Content = content;
        text.Font = font;
        text.FontSize = 20;
        // Runs last, so a test's own settings win over the font and the size 20 set above.
        setup?.Invoke(text.FontData);
        return text;
    }

    /// <summary>
    /// At size 22 the ten characters need 110, so they wrap to two lines, 44 high in a box of 45;
    /// size 23 would need 46. In the third case size 30 gives two words of 75 on two lines, exactly
    /// 60 high.
    /// </summary>
    [Theory]
    // Ten characters of half the size each in a box 100 wide: one line up to size 20, two lines above it.
    [InlineData("abcdefghij", 100f, 30f, 20)]
    [InlineData("abcdefghij", 100f, 45f, 22)]
    [InlineData("abcde fghij", 100f, 60f, 30)]
    // Nothing fits: the smallest size.
    [InlineData("abcdefghij", 4f, 4f, 4)]
    public void Best_fit_picks_the_largest_size_that_fits(string content, float width, float height, int expected)
    {
        var text = TextIn(new Vector2(width, height), content, d =>
        {
            d.bestFit = true;
            d.minSize = 4;
            d.maxSize = 40;
        });

        Assert.Equal(expected, text.FontSizeUsed);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_around_wide_characters()
    {
        // At size 20 "aaaa bbbb" needs 90 of the 60 available, so it breaks at the space. "bbbb "
        // takes 50 and a wide character 20 more, so the break falls before 中, and the three wide
        // ones fill 60 exactly.
        var text = TextIn(new Vector2(60f, 200f), "aaaa bbbb 中文字");

        var layout = text.Layout;

        Assert.Equal(3, layout.LineCount);
        var firstOfLine = layout.Glyphs.GroupBy(g => g.Origin.Y).Select(g => (char)g.First().Codepoint).ToArray();
        Assert.Equal("ab中", new string(firstOfLine));
    }

    [Fact]
    public void An_overlong_word_breaks_between_characters_and_keeps_a_mark_with_its_base()
    {
        // Thai has no spaces between words; the mark (U+0E34) follows the character that opens the second line.
        var text = TextIn(new Vector2(40f, 200f), "กขคงจ\u0E34ฉช");

        var layout = text.Layout;

        var lines = layout.Glyphs.GroupBy(g => g.Origin.Y).Select(l => new string(l.Select(g => (char)g.Codepoint).ToArray())).ToArray();
        Assert.Equal(new[] { "กขคง", "จ\u0E34ฉช" }, lines);
    }

    /// <summary>
    /// The pivot is central, so the rectangle runs from -50 to 50 both ways. "abcd" is 40 wide and
    /// 20 high: centred it starts at -20 with its top at 10, and right-aligned it starts at 50 - 40
    /// = 10. The baseline lies 16 below the line's top.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 50f - 16f)]
    [InlineData(TextAnchor.MiddleCenter, -20f, 10f - 16f)]
    [InlineData(TextAnchor.LowerRight, 10f, -50f + 20f - 16f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float x, float baseline)
    {
        var text = TextIn(new Vector2(100f, 100f), "abcd", d => d.alignment = alignment);

        var first = text.Layout.Glyphs[0];

        Assert.Equal(new Vector3(x, baseline, 0f), first.Origin);
    }

    [Fact]
    public void Truncation_drops_the_lines_below_the_rectangle_and_overflow_keeps_them()
    {
        // Two lines of 20 fit into 50; a third would reach 60.
        var truncated = TextIn(new Vector2(200f, 50f), "a\nb\nc\nd");
        var overflowing = TextIn(new Vector2(200f, 50f), "a\nb\nc\nd", d => d.verticalOverflow = VerticalWrapMode.Overflow);

        Assert.Equal((2, 2), (truncated.Layout.LineCount, truncated.Layout.TruncatedLines));
        Assert.Equal(4, overflowing.Layout.LineCount);
    }

    [Fact]
    public void Line_spacing_spreads_the_baselines()
    {
        var text = TextIn(new Vector2(200f, 200f), "a\nb", d => d.lineSpacing = 1.5f);

        var glyphs = text.Layout.Glyphs;

        Assert.Equal(30f, glyphs[0].Origin.Y - glyphs[1].Origin.Y);
    }

    [Fact]
    public void Rich_text_tags_colour_size_and_slant_characters_and_stay_literal_when_off()
    {
        var rich = TextIn(new Vector2(400f, 100f), "a<color=#FF0000>b</color><size=40>c</size><i>d</i>");
        var plain = TextIn(new Vector2(400f, 100f), "a<b>c</b>", d => d.richText = false);

        var glyphs = rich.Layout.Glyphs;
        Assert.Equal("abcd", new string(glyphs.Select(g => (char)g.Codepoint).ToArray()));
        Assert.Equal(Color.Red, glyphs[1].Color);
        Assert.Equal(40f, glyphs[2].Size);
        Assert.Equal(glyphs[2].Origin.X + 20f, glyphs[3].Origin.X);
        Assert.NotEqual(0f, glyphs[3].Up.X);
        // With rich text off the tags count as characters: 1 + 3 + 1 + 4 = 9 glyphs.
        Assert.Equal(9, plain.Layout.Glyphs.Count);
    }

    [Fact]
    public void The_preferred_size_is_the_unwrapped_width_and_the_wrapped_height()
    {
        // Unwrapped, 14 characters of 10 make 140. Wrapped at 60, each word gets its own line, so
        // the height is 3 x 20, whatever the box's own height of 10.
        var text = TextIn(new Vector2(60f, 10f), "aaaa bbbb cccc");

        Assert.Equal(140f, text.PreferredWidth);
        Assert.Equal(60f, text.PreferredHeight);
    }
}
