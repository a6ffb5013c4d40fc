/*
 * Checks the geometry that graphics produce, at two levels. Gather walks the canvases and returns
 * a frame of passes, commands, vertices and glyphs in screen pixels, with clipping and group alpha
 * applied. BuildGeometry asks a single graphic for its own shape in coordinates local to its
 * rectangle, which suits the tests of effects and fills.
 */
using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.UI.Rendering;

public sealed class UiSystemGatherTests : EngineTest
{
    /// <summary>
    /// Text needs a measurer to be laid out, and the fonts in these tests are made with new Font(),
    /// with no font data loaded.
    /// </summary>
    public UiSystemGatherTests() => UiSystem.Current.Measurer = new ApproximateTextMeasurer();

    [Fact]
    public void Graphics_come_in_hierarchy_order_in_screen_pixels_with_the_groups_alpha()
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        var panel = UiFixture.Rect(canvas, "Panel", new Vector2(200f, 100f));
        var back = UiFixture.With<Image>(panel);
        back.Color = new Color(1f, 0f, 0f, 0.8f);
        UiFixture.With<CanvasGroup>(panel).Alpha = 0.5f;
        // The longer name is needed because Text alone would mean the namespace
        // Velquor.Engine.Tests.UI.Text.
        var label = UiFixture.With<Engine.UI.Text>(UiFixture.Rect(panel, "Label", new Vector2(200f, 100f)));
        label.Font = new Font();
        label.Content = "ok";
        var hidden = UiFixture.With<Image>(UiFixture.Rect(canvas, "Hidden", new Vector2(10f, 10f)));
        hidden.SceneObject.SetActive(false);

        var frame = UiSystem.Current.Gather();

        var pass = Assert.Single(frame.Passes);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, pass.Mode);
        var commands = frame.CommandsOf(pass).ToArray();
        // The panel's image comes before its child label, and the inactive image leaves no
        // command.
        Assert.Equal(new[] { UiCommandKind.Triangles, UiCommandKind.Glyphs }, commands.Select(c => c.Kind));
        var quad = frame.VerticesOf(commands[0]).ToArray();
        Assert.Equal(6, quad.Length);
        // Two triangles make the quad; vertex 0 is bottom-left and vertex 2 top-right. The panel
        // is centred at (400, 300), so it runs from (300, 250) to (500, 350).
        Assert.Equal(new Vector3(300f, 250f, 0f), quad[0].Position);
        Assert.Equal(new Vector3(500f, 350f, 0f), quad[2].Position);
        // The image's alpha times the group's: 0.8 x 0.5.
        Assert.Equal(0.4f, quad[0].Color.A, 5);
        Assert.Equal(2, frame.GlyphsOf(commands[1]).Length);
    }

    [Fact]
    public void Effects_put_their_copies_beneath_the_graphic_in_component_order()
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        var rect = UiFixture.Rect(canvas, "Label", new Vector2(100f, 40f));
        var text = UiFixture.With<Engine.UI.Text>(rect);
        text.Font = new Font();
        text.Content = "a";
        var shadow = UiFixture.With<Shadow>(rect);
        shadow.EffectDistance = new Vector2(2f, -2f);
        shadow.EffectColor = Color.Black;
        var outline = UiFixture.With<Outline>(rect);
        outline.EffectDistance = new Vector2(1f, 1f);
        outline.EffectColor = Color.Blue;

        var geometry = new UiGeometry();
        text.BuildGeometry(geometry);

        var glyphs = geometry.Glyphs;
        // The shadow turns 1 glyph into 2, then the outline adds four copies of those 2: 8 + 2 =
        // 10. The opposite order would also give 10, so the colours and origins below are what
        // prove the order.
        Assert.Equal(10, glyphs.Count);
        // The text itself is drawn last, on top, so the final glyph gives the position without any
        // effect.
        var original = glyphs[^1].Origin;
        // The outline copies the shadowed text four times, then the shadow and the text follow on top.
        Assert.Equal(Color.Blue, glyphs[0].Color);
        // An outline copy of the shadow glyph, so both distances add up to (3, -1).
        Assert.Equal(original + new Vector3(2f + 1f, -2f + 1f, 0f), glyphs[0].Origin);
        Assert.Equal(Color.Black, glyphs[8].Color);
        Assert.Equal(original + new Vector3(2f, -2f, 0f), glyphs[8].Origin);
        Assert.Equal(Color.White, glyphs[9].Color);
    }

    [Fact]
    public void A_mask_clips_what_is_below_it_to_its_screen_rectangle()
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        var viewport = UiFixture.Rect(canvas, "Viewport", new Vector2(100f, 50f));
        UiFixture.With<RectMask2D>(viewport);
        UiFixture.With<Image>(UiFixture.Rect(viewport, "Item", new Vector2(300f, 300f)));

        var frame = UiSystem.Current.Gather();

        // The viewport is 100 x 50 around (400, 300). The larger item is clipped to that, and
        // Single shows that the mask draws nothing itself.
        Assert.Equal(Rect.MinMax(350f, 275f, 450f, 325f), frame.Commands.Single().Clip);
    }

    [Fact]
    public void A_filled_image_draws_only_its_fraction()
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        var image = UiFixture.With<Image>(UiFixture.Rect(canvas, "Bar", new Vector2(200f, 20f)));
        image.type = ImageType.Filled;
        image.FillAmount = 0.25f;

        var geometry = new UiGeometry();
        image.BuildGeometry(geometry);

        // A quarter of the 200 wide bar is 50, so the right edge is at -50 from the centre. The UV
        // stops at 0.25 as well, so the picture is cut, not squeezed.
        Assert.Equal(new Vector3(-100f + 50f, 10f, 0f), geometry.Vertices[2].Position);
        Assert.Equal(new Vector2(0.25f, 1f), geometry.Vertices[2].UV);
    }
}
