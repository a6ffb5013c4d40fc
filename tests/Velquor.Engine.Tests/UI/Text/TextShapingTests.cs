using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.UI.Text;

/// <summary>Layout with the shipped fonts shaped by their own rules.</summary>
public sealed class TextShapingTests : EngineTest
{
    static Font Load(string file) => Font.Load(Path.Combine(FontFileTests.Folder, file));

    static TextLayout Layout(string text, Font font, int size = 40)
    {
        var data = new FontData { font = font, fontSize = size, horizontalOverflow = HorizontalWrapMode.Overflow };
        return TextGenerator.Layout(text, data, Color.White, new Rect(0f, 0f, 1000f, 200f), new FontTableMeasurer());
    }

    /// <summary>The ink box of a laid-out glyph, from the glyph's outline extents in its face, in layout units.</summary>
    static Rect InkBox(in UiGlyph glyph)
    {
        var file = glyph.Face.File!;
        Assert.True(file.Shaper.TryGetInkBox(glyph.Glyph, out var extents));
        float scale = file.ScaleFor(glyph.Size);
        float left = glyph.Origin.X + extents.XBearing * scale, top = glyph.Origin.Y + extents.YBearing * scale;
        return Rect.MinMax(left, top + extents.Height * scale, left + extents.Width * scale, top);
    }

    [Fact]
    public void A_thai_tone_mark_stands_above_the_vowel_mark_it_follows()
    {
        var layout = Layout("ตั้งค่า", Load("NotoSansThai-Regular.ttf"));

        // The first cluster draws the consonant, the vowel mark above it and the tone mark above that.
        var cluster = layout.Glyphs.Where(g => g.Codepoint == 'ต').ToArray();
        Assert.Equal(3, cluster.Length);
        Rect vowel = InkBox(cluster[1]), tone = InkBox(cluster[2]);
        Assert.True(tone.YMin >= vowel.YMax, $"the tone mark ({tone.YMin} to {tone.YMax}) reaches into the vowel mark ({vowel.YMin} to {vowel.YMax})");
        Assert.True(vowel.YMin >= InkBox(cluster[0]).YMax - 0.5f, "the vowel mark sits on the consonant");
    }
}
