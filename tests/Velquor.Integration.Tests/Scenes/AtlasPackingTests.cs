/*
 * Checks how a scene change packs the textures of a group of atlases into one runtime texture.
 * Each test starts a game that has handed over, changes scene, and then inspects the atlas assets
 * in the loaded bundles. After packing, the atlases share the runtime material and the bundles
 * with the source textures are released; a group that is too large keeps both its textures and its
 * bundles.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Integration.Tests.Scenes;

public class AtlasPackingTests : SceneTest
{
    static AtlasAsset Atlas(string bundle, string asset) => LoadedBundle(bundle).LoadAsset<AtlasAsset>(asset)!;

    [Fact]
    public void TheOffsetsMapEachAtlasIntoThePackedTextureAndTheCompanionBundlesAreReleased()
    {
        var game = StartHandedOver();

        Change(game, "First");

        var packed = game.Loader.RuntimeTexture!;
        Assert.Equal(Loader.kRuntimeTexture, packed.Name);
        Assert.Equal(Loader.kRuntimeMaterial, game.Loader.RuntimeMaterial!.Name);
        Assert.Same(packed, game.Loader.RuntimeMaterial.MainTexture);
        Assert.DoesNotContain("atlas_a_tex", game.Loader.LoadedBundleNames);
        Assert.DoesNotContain("atlas_b_tex", game.Loader.LoadedBundleNames);
        foreach (var (bundle, asset, texture) in new[] { ("atlas_a", "Assets/Units/red_atlas.asset", "red"), ("atlas_b", "Assets/Units/blue_atlas.asset", "blue") })
        {
            var atlas = Atlas(bundle, asset);
            var source = SceneContent.AtlasTexture(texture);
            Assert.Same(game.Loader.RuntimeMaterial, atlas.Material);
            for (int y = 0; y < source.Height; y++)
                for (int x = 0; x < source.Width; x++)
                {
                    // The centre of each source pixel lands on the centre of its packed pixel.
                    var uv = atlas.ApplyOffset((x + 0.5f) / source.Width, (y + 0.5f) / source.Height);
                    // Pixel 1 of a source 4 wide has its centre at u = 0.375. Scaled to the packed
                    // size, a centre should end in .5, so the cast to int picks the right pixel
                    // with half a pixel to spare on each side.
                    var at = new Vector2(uv.X * packed.Width, uv.Y * packed.Height);
                    Assert.Equal(source.GetPixel(x, y), packed.GetPixel((int)at.X, (int)at.Y));
                }
        }
    }

    [Fact]
    public void AGroupTooLargeToPackKeepsItsTexturesAndTheIdentityOffsets()
    {
        var game = StartHandedOver();

        Change(game, "Big");

        Assert.Contains("textures are too large to pack", game.Errors);
        Assert.Equal(["Big"], SceneNames());
        Assert.Contains("big_a_tex", game.Loader.LoadedBundleNames);
        Assert.Contains("big_b_tex", game.Loader.LoadedBundleNames);
        var wide = Atlas("big_a", "Assets/Big/wide_atlas.asset");
        // The identity offset leaves the coordinates valid for the atlas's own texture, which its
        // material must still use.
        Assert.Equal(AtlasAsset.IdentityOffset, wide.uvOffset);
        Assert.Equal("wide", wide.Material!.MainTexture!.Name);
    }

    [Fact]
    public void ALaterChangeThatLoadsTheCompanionsAgainPacksTheGroupAgain()
    {
        var game = StartHandedOver();
        Change(game, "First");
        var atlas = Atlas("atlas_a", "Assets/Units/red_atlas.asset");
        var offset = atlas.uvOffset;

        Change(game, "First");

        // The same asset instance survives the second change, so packing meets an atlas that
        // already has an offset. An equal offset afterwards shows that the two do not add up.
        Assert.Same(atlas, Atlas("atlas_a", "Assets/Units/red_atlas.asset"));
        Assert.Equal(offset, atlas.uvOffset);
        Assert.DoesNotContain("atlas_a_tex", game.Loader.LoadedBundleNames);
        Assert.Empty(game.Errors);
    }
}
