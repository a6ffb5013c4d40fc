/*
 * Checks font loading, character lookup, fallback between faces and text measurement against real
 * font files. Folder finds the files on disk and Load reads one of them into a Font. The last test
 * goes through a Text component, to see that a missing character is reported in the log that the
 * test base collects.
 */
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.UI.Text;

/// <summary>The shipped fonts of content/ui/fonts, read with their own tables.</summary>
public sealed class FontFileTests : EngineTest
{
    internal static string Folder
    {
        get
        {
            // Tests run from a build output directory, so this climbs from there to the root and
            // takes the first parent that holds the fonts. Finding none throws, which fails the
            // test with the starting path in the message.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var fonts = Path.Combine(dir.FullName, "content", "ui", "fonts");
                if (Directory.Exists(fonts)) return fonts;
            }
            throw new DirectoryNotFoundException($"no content/ui/fonts above {AppContext.BaseDirectory}");
        }
    }

    static Font Load(string file) => Font.Load(Path.Combine(Folder, file));

    [Theory]
    [InlineData("DejaVuSans.ttf", 'A', true)]
    [InlineData("DejaVuSans.ttf", 'Ж', true)]
    [InlineData("DejaVuSans.ttf", 'Ω', true)]
    [InlineData("DejaVuSans.ttf", '中', false)]
    [InlineData("DroidSansFallbackFull.ttf", '中', true)]
    [InlineData("DroidSansFallbackFull.ttf", 'の', true)]
    [InlineData("NanumGothic.ttf", '한', true)]
    [InlineData("NotoSansThai-Regular.ttf", 'ก', true)]
    [InlineData("NotoSansThai-Regular.ttf", '中', false)]
    public void The_character_map_tells_which_characters_a_face_has(string file, char c, bool has)
    {
        Assert.Equal(has, Load(file).File!.HasGlyph(c));
    }

    [Fact]
    public void A_fallback_list_finds_the_face_for_each_script()
    {
        var latin = Load("DejaVuSans.ttf");
        var cjk = Load("DroidSansFallbackFull.ttf");
        var hangul = Load("NanumGothic.ttf");
        var thai = Load("NotoSansThai-Regular.ttf");
        var ui = new Font { Name = "ui", fallbacks = [latin, cjk, hangul, thai] };

        Assert.Same(latin, ui.FaceFor('Я'));
        Assert.Same(cjk, ui.FaceFor('語'));
        Assert.Same(hangul, ui.FaceFor('한'));
        Assert.Same(thai, ui.FaceFor('ไ'));
        // Code points are passed as int, since this one is past the range of a char. A character
        // that is in none of the faces gives null, not the primary face.
        Assert.Null(ui.FaceFor(0x10FFFD));
        Assert.Same(latin, ui.PrimaryFace);
    }

    [Fact]
    public void Advances_and_line_metrics_follow_the_ascender_to_descender_size()
    {
        var file = Load("DejaVuSans.ttf").File!;
        var measurer = new FontTableMeasurer();
        var font = Load("DejaVuSans.ttf");

        var lines = measurer.Lines(font, 100f);

        Assert.Equal(100f, lines.Ascent + lines.Descent, 3);
        Assert.True(measurer.Advance(font, 'W', 100f) > measurer.Advance(font, 'i', 100f));
        // The font's own units are scaled so that ascender to descender spans the requested size.
        // The descender is a signed height relative to the baseline, so subtracting it gives the
        // full span.
        Assert.Equal(file.AdvanceOf('m') * 100f / (file.Ascender - file.Descender), measurer.Advance(font, 'm', 100f), 3);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_with_its_name()
    {
        // 64 zero bytes hold no font tables. The name passed in has to reach the message, so that
        // a bad file can be told from the others.
        var e = Assert.Throws<InvalidDataException>(() => Font.FromData("broken", new byte[64]));

        Assert.Contains("broken", e.Message);
    }

    [Fact]
    public void A_text_with_a_character_no_face_has_logs_it_once()
    {
        var canvas = UiFixture.OverlayCanvas();
        var text = UiFixture.With<Engine.UI.Text>(UiFixture.Rect(canvas, "Label", new System.Numerics.Vector2(300f, 100f)));
        text.Font = Load("DejaVuSans.ttf");
        text.Content = "Hi 中";

        // Reading Layout is what lays the text out and looks up its glyphs, so the value itself
        // can be dropped.
        _ = text.Layout;
        // Changes the text between the two reads; the second must not repeat the warning.
        text.Color = Color.Red;
        _ = text.Layout;

        var warning = Assert.Single(Logged, e => e.Message.Contains("no glyph"));
        // U+4E2D is the code point of 中, the one character of the content that DejaVuSans lacks.
        Assert.Contains("U+4E2D", warning.Message);
    }
}
