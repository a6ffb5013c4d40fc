/*
 * Checks the demo model files as the engine loads them: their animations, the fit between atlas
 * and PNG, and a scene that plays and bakes both. The tests load through DemoModels and pass it
 * BlankOfPngSize, so the skeleton and atlas data are real while the textures only have the right
 * size. The theories run once for each name in DemoModels.Names, so a model added there is covered
 * by them too.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

public sealed class DemoModelTests : EngineTest
{
    /// <summary>
    /// Reads the size from the PNG header without decoding the picture; the atlas test relies on
    /// this size being that of the file.
    /// </summary>
    static Texture2D BlankOfPngSize(string file)
    {
        var (width, height) = DemoModels.PngSize(file);
        return new Texture2D(width, height, Path.GetFileName(file));
    }

    public static TheoryData<string> Models => new(DemoModels.Names);

    [Theory]
    [MemberData(nameof(Models))]
    public void ModelHasTheUnitAnimationsAllShortEnoughToBake(string name)
    {
        var data = DemoModels.Load(name, BlankOfPngSize).GetSkeletonData();

        Assert.Equal(new[] { "idle", "walk", "attack", "die" }, data.Animations.Select(a => a.Name));
        Assert.All(data.Animations, a => Assert.InRange(a.Duration, 0.2f, SkeletonAnimation.kOptimizableDuration));
        Assert.Contains(data.FindAnimation("attack")!.Events!.Events, e => e.Name == "hit");
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void AtlasDescribesItsPngAndEveryRegionIsUsed(string name)
    {
        var asset = DemoModels.Load(name, BlankOfPngSize);
        var atlas = asset.atlasAssets[0];
        var texture = atlas.materials[0].MainTexture!;

        Assert.Equal($"{name}.png", atlas.TextureName);
        Assert.Equal((atlas.TextureWidth, atlas.TextureHeight), (texture.Width, texture.Height));
        // Compared as sets, so a region used by several attachments counts once, and the test
        // fails both for a region that no attachment uses and for one the atlas does not list.
        var used = asset.GetSkeletonData().Slots.SelectMany(s => s.Attachments.Values).Select(a => a.Region.Name).ToHashSet();
        Assert.Equal(atlas.Regions.Select(r => r.Name).ToHashSet(), used);
    }

    [Fact]
    public void SceneOfBothModelsAnimatesAndBakes()
    {
        var skeletons = DemoModels.BuildScene(BlankOfPngSize);

        Runtime.Frames(3, 1f / 30f);
        // Copies the vertices, so that later frames cannot change the earlier pose if they refill
        // the same array.
        var first = skeletons.Select(s => s.MeshFilter!.mesh!.Vertices.ToArray()).ToArray();
        Runtime.Frames(3, 1f / 30f);

        for (int i = 0; i < skeletons.Length; i++)
        {
            var mesh = skeletons[i].MeshFilter!.mesh!;
            // A region is a quad of two triangles, six indices, so ten visible regions need at
            // least 60. Other kinds of attachment may add more, hence the lower bound.
            Assert.True(mesh.Triangles.Length >= 3 * 2 * skeletons[i].Skeleton!.Slots.Count(s => s.Attachment is RegionAttachment));
            Assert.NotEqual(first[i], mesh.Vertices);
            var (min, max) = mesh.Bounds;
            // In world units; at the models' scale of 0.01 this allows heights from 20 to 200
            // pixels.
            Assert.InRange(max.Y - min.Y, 0.2f, 2f);
        }
        foreach (var skeleton in skeletons)
        {
            skeleton.AnimationState!.SetAnimation(0, "attack", false);
            skeleton.OptimizeSkeleton("attack");
            // The cache is keyed by the skeleton asset, and the two models have separate assets,
            // so baking one animation leaves one entry under each key.
            Assert.Single(SkeletonAnimation.meshCache[skeleton.skeletonDataAsset!.InstanceId]);
        }
    }
}
