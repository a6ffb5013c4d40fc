/*
 * Checks that SpriteRenderer turns a sprite into a quad and a tinted material of its own. One test
 * reads them from the gathered frame, the other looks at the renderer's Quad before and after a
 * change of sprite.
 */
using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : EngineTest
{
    [Fact]
    public void A_sprite_draws_as_a_centred_quad_of_its_pixels_over_the_pixels_per_unit_with_its_texture_and_tint()
    {
        var camera = new SceneObject("eye") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var texture = new Texture2D(200, 100, "coins");
        var sprite = Sprite.Create(texture);
        // Left, bottom, width and height in pixels. At 100 pixels per unit, 100 by 50 becomes a
        // quad of 1 by 0.5, with corners at ±0.5 and ±0.25. On a texture of 200 by 100 it spans u
        // from 0.5 to 1 and v from 0 to 0.5.
        sprite.textureRect = new Vector4(100f, 0f, 100f, 50f);
        var renderer = new SceneObject("coin").AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = Color.Yellow;

        var item = Assert.Single(RenderPipeline.Current.Gather().Items);

        Assert.Equal([new(-0.5f, -0.25f, 0f), new(-0.5f, 0.25f, 0f), new(0.5f, 0.25f, 0f), new(0.5f, -0.25f, 0f)], item.Mesh.Vertices);
        Assert.Equal([new(0.5f, 0f), new(0.5f, 0.5f), new(1f, 0.5f), new(1f, 0f)], item.Mesh.UV);
        Assert.Same(texture, item.Material.MainTexture);
        Assert.Equal(Color.Yellow, item.Material.Color);
        Assert.True(item.IsTransparent);

        renderer.sprite = null;
        Assert.Empty(RenderPipeline.Current.Gather().Items);
    }

    [Fact]
    public void A_new_sprite_rebuilds_the_quad_and_an_authored_material_is_copied_not_changed()
    {
        var shared = new Material("shared") { Color = Color.Red };
        var renderer = new SceneObject("coin").AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = shared;
        renderer.sprite = Sprite.Create(new Texture2D(100, 100, "small"));
        // Vertex 2 is the top right corner, so it holds half the size: 100 pixels give 0.5 and 300
        // give 1.5.
        var small = renderer.Quad!.Vertices[2];

        renderer.sprite = Sprite.Create(new Texture2D(300, 100, "wide"));
        var wide = renderer.Quad!.Vertices[2];
        var mesh = renderer.Quad;
        Assert.NotNull(mesh);

        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), small);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0f), wide);
        // The tint and texture go to a copy, because other renderers may use the shared material.
        Assert.Equal(Color.Red, shared.Color);
        Assert.Null(shared.MainTexture);
    }
}
