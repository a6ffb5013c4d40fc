/*
 * Checks how a SkeletonAnimation component turns an animation into meshes, either generated frame
 * by frame or baked ahead by OptimizeSkeleton. A test builds a rig with TestRig.WorldSkeleton,
 * sets fields on the component, steps the engine with Runtime.Frame, then reads the mesh filter,
 * the track entry or SkeletonAnimation.meshCache. That cache is static and keyed by the asset's
 * InstanceId, so skeletons built on one asset share their baked meshes. Baking has to come before
 * the frames that are meant to show baked meshes.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

public sealed class SkeletonAnimationTests : EngineTest
{
    /// <summary>
    /// Shorter than the bake step of 0.034 s, so two or three frames in a row fall on the same
    /// baked mesh.
    /// </summary>
    const float kFrame = 1f / 60f;

    /// <summary>
    /// xUnit creates the class anew for each test, so a change to this asset, such as its uvOffset,
    /// does not reach the next test.
    /// </summary>
    readonly SkeletonDataAsset asset = TestRig.Asset();

    /// <summary>A component that starts its skeleton itself, as an animation player does.</summary>
    public sealed class HoldingPlayer : Behaviour, ISkeletonPlayer;

    /// <summary>
    /// Vertices follow the draw order body, cape, blade, with bone transforms applied. The hand
    /// sits at (10, 5) and maps local (x, y) to (10 - y, 5 + 2x), so the blade's corner (2, 1)
    /// lands on (9, 9).
    /// </summary>
    [Fact]
    public void BareSkeletonGeneratesItsPoseIntoTheMeshFilterAfterTheFrame()
    {
        var skeleton = TestRig.WorldSkeleton(asset);

        Runtime.Frame(kFrame);

        var mesh = skeleton.MeshFilter!.mesh!;
        Assert.True(skeleton.Started);
        Assert.Equal(new Vector3[]
        {
            new(-1, -2, 0), new(-1, 2, 0), new(1, 2, 0), new(1, -2, 0), // body on the root
            new(10, 0, 0), new(8, 0, 0), new(10, 2, 0),                 // cape mesh on the arm
            new(11, 5, 0), new(9, 5, 0), new(9, 9, 0), new(11, 9, 0),   // blade on the hand
        }, mesh.Vertices.Select(Round));
        // Each attachment's own indices are shifted by the vertices before it: body has four, so
        // the cape's 0, 1, 2 become 4, 5, 6, and the blade's start at 7.
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0, 4, 5, 6, 7, 8, 9, 9, 10, 7 }, mesh.Triangles);
        // Vertex 2 is the body's top right corner. The region is 2 of 8 pixels wide and starts at
        // the texture's top, which is v = 1, hence (2 / 8, 1).
        Assert.Equal(new Vector2(0.25f, 1f), mesh.UV[2]);
        // Vertex 7 is the first of the blade, whose slot colour is ff000080.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), mesh.Colors[7]);
        Assert.Equal(new[] { asset.atlasAssets[0].materials[0] }, skeleton.MeshRenderer!.materials);
    }

    [Fact]
    public void EachRunOfOneMaterialInDrawOrderIsASubMesh()
    {
        // Body and cape come from one atlas and the blade from the other, so the draw order has
        // two runs. The second atlas also needs the region "turned", because the blade slot's
        // attachment "other" refers to it and a missing region makes the data fail to load.
        var first = new AtlasAsset("first", """{ "width": 8, "height": 8, "regions": [ { "name": "body", "x": 0, "y": 0, "width": 2, "height": 4 }, { "name": "cape", "x": 4, "y": 0, "width": 4, "height": 4 } ] }""", new Material("first"));
        var second = new AtlasAsset("second", """{ "width": 4, "height": 4, "regions": [ { "name": "blade", "x": 0, "y": 0, "width": 2, "height": 2 }, { "name": "turned", "x": 2, "y": 0, "width": 2, "height": 1, "rotate": true } ] }""", new Material("second"));
        var skeleton = TestRig.WorldSkeleton(new SkeletonDataAsset("two", TestRig.SkeletonJson, 1f, first, second));

        Runtime.Frame(kFrame);

        var mesh = skeleton.MeshFilter!.mesh!;
        Assert.Equal(new[] { "first", "second" }, skeleton.MeshRenderer!.materials.Select(m => m.Name));
        // Sub-mesh indices still count from the start of the shared vertex list, so the second
        // sub-mesh begins at 7 and not at 0.
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0, 4, 5, 6 }, mesh.GetTriangles(0));
        Assert.Equal(new[] { 7, 8, 9, 9, 10, 7 }, mesh.GetTriangles(1));
    }

    [Fact]
    public void PackedAtlasOffsetReachesSkeletonMeshes()
    {
        var skeleton = TestRig.WorldSkeleton(asset);
        asset.atlasAssets[0].uvOffset = new Vector4(0.5f, 0.5f, 0.5f, 0f);

        Runtime.Frame(kFrame);

        // The offset holds the scale in x, y and the shift in z, w: (0.25 * 0.5 + 0.5, 1 * 0.5 +
        // 0) = (0.625, 0.5).
        Assert.Equal(new Vector2(0.625f, 0.5f), skeleton.MeshFilter!.mesh!.UV[2]);
    }

    [Fact]
    public void BakingKeepsOneMeshPerStepHoldingThePoseAtItsEnd()
    {
        var skeleton = TestRig.WorldSkeleton(asset, "swing");
        // The reference has an asset of its own, so the bake under the first asset's InstanceId
        // does not supply its meshes and it generates them itself.
        var reference = TestRig.WorldSkeleton(TestRig.Asset(), "swing");

        skeleton.OptimizeSkeleton("swing");

        var baked = Assert.Single(SkeletonAnimation.meshCache[asset.InstanceId]);
        Assert.Equal("swing", baked.name);
        // ceil(1.0 / 0.034) = 30: 29 steps of 0.034 s and a last of 0.014 s.
        Assert.Equal(30, baked.meshes.Count);
        Assert.Equal(30, baked.materials.Count);
        // Mesh 14 is the fifteenth, so it holds the pose after 15 steps, at 0.51 s.
        reference.Update(15 * SkeletonAnimation.kFrameTime, false);
        reference.GenerateMesh();
        Assert.Equal(reference.MeshFilter!.mesh!.Vertices.Select(Round), baked.meshes[14].Vertices.Select(Round));
        // The rest of the second brings the reference to 1.0 s, where the shortened last step of
        // the bake ends.
        reference.Update(1f - 15 * SkeletonAnimation.kFrameTime, false);
        reference.GenerateMesh();
        Assert.Equal(reference.MeshFilter!.mesh!.Vertices.Select(Round), baked.meshes[29].Vertices.Select(Round));
        Assert.NotSame(baked.meshes[28], baked.meshes[29]);
        // Not looping: set again to play from its start.
        Assert.Equal((0f, "swing", false), (skeleton.AnimationState!.GetCurrent(0)!.Time, skeleton.AnimationState.GetCurrent(0)!.Animation.Name, skeleton.AnimationState.GetCurrent(0)!.Loop));
    }

    [Fact]
    public void PlaybackAtHalfASecondShowsFrameFourteen()
    {
        var skeleton = TestRig.WorldSkeleton(asset, "swing");
        skeleton.OptimizeSkeleton("swing");
        // 0.5 / 0.034 is about 14.7, whose whole part is 14. With this frame's 1/60 s added first
        // it would be about 15.2, so the expected index matches the time before the step.
        skeleton.AnimationState!.GetCurrent(0)!.Time = 0.5f;

        Runtime.Frame(kFrame);

        Assert.Same(SkeletonAnimation.meshCache[asset.InstanceId][0].meshes[14], skeleton.MeshFilter!.mesh);
        Assert.Equal(14, skeleton.AnimationState.GetCurrent(0)!.frameIndex);
    }

    /// <summary>
    /// The frame count is the length divided by 0.034, rounded up: 10 / 0.034 is about 294.1,
    /// giving 295. A length of zero still yields one mesh, while 10.5 s is over the limit and must
    /// leave no cache entry, not even an empty list.
    /// </summary>
    [Theory]
    [InlineData("zero", 1)]
    [InlineData("ten", 295)]
    [InlineData("long", 0)]
    public void OnlyAnimationsUpToTenSecondsAreBaked(string animation, int frames)
    {
        var skeleton = TestRig.WorldSkeleton(asset, animation);

        skeleton.OptimizeSkeleton(animation);

        if (frames == 0) Assert.False(SkeletonAnimation.meshCache.ContainsKey(asset.InstanceId));
        else Assert.Equal(frames, Assert.Single(SkeletonAnimation.meshCache[asset.InstanceId]).meshes.Count);
    }

    [Fact]
    public void UnbakedLongAnimationGeneratesAFreshMeshEachFrame()
    {
        var skeleton = TestRig.WorldSkeleton(asset, "long");
        skeleton.OptimizeSkeleton("long");

        Runtime.Frame(kFrame);
        // Vertex 7 belongs to the blade, which the turning arm carries along. Vector3 is a value
        // type, so this copy stays as it was even if the next frame rewrites the same mesh.
        var first = skeleton.MeshFilter!.mesh!.Vertices[7];
        Runtime.Frame(kFrame);

        Assert.NotEqual(first, skeleton.MeshFilter.mesh!.Vertices[7]);
        Assert.Equal(2 * kFrame, skeleton.AnimationState!.GetCurrent(0)!.Time, 5);
    }

    [Fact]
    public void SkeletonsOfTheSameDataShareBakedMeshes()
    {
        var first = TestRig.WorldSkeleton(asset, "swing");
        var second = TestRig.WorldSkeleton(asset, "swing");
        first.OptimizeSkeleton("swing");
        var baked = SkeletonAnimation.meshCache[asset.InstanceId][0];

        // The second call finds "swing" already baked for this asset and must add no second entry,
        // which the Assert.Single below confirms.
        second.OptimizeSkeleton("swing");
        Runtime.Frame(kFrame);

        Assert.Single(SkeletonAnimation.meshCache[asset.InstanceId]);
        Assert.Same(baked.materials[0], second.MeshRenderer!.materials);
        Assert.Same(baked.meshes[0], second.MeshFilter!.mesh);
        Assert.Same(baked.meshes[0], first.MeshFilter!.mesh);
    }

    [Fact]
    public void BakedNonLoopingAnimationStopsOnItsLastFrameAndFiresNoMoreEvents()
    {
        var skeleton = TestRig.WorldSkeleton(asset, "steps");
        var fired = new List<int>();
        // The handler is attached before the bake, so any event raised while baking would show up
        // as an extra number in the list.
        skeleton.AnimationState!.Event += (_, _, e) => fired.Add(e.Int);
        skeleton.OptimizeSkeleton("steps");

        // 90 frames are 1.5 s, well past the end of the animation at 1 s.
        Runtime.Frames(90, kFrame);

        var entry = skeleton.AnimationState.GetCurrent(0)!;
        var baked = SkeletonAnimation.meshCache[asset.InstanceId][0];
        Assert.True(entry.stopped);
        Assert.Equal(baked.meshes.Count - 1, entry.frameIndex);
        Assert.Same(baked.meshes[^1], skeleton.MeshFilter!.mesh);
        float stoppedAt = entry.Time;
        // Half a second more must neither move the time nor repeat the event at the last key.
        Runtime.Frames(30, kFrame);
        Assert.Equal(new[] { 1, 2, 3 }, fired);
        Assert.Equal(stoppedAt, entry.Time);
    }

    [Fact]
    public void BakedLoopingAnimationWrapsItsTimeOncePerEnd()
    {
        var skeleton = TestRig.WorldSkeleton(asset, "steps", loop: true);
        var fired = new List<int>();
        skeleton.AnimationState!.Event += (_, _, e) => fired.Add(e.Int);
        skeleton.OptimizeSkeleton("steps");
        var entry = skeleton.AnimationState.GetCurrent(0)!;

        float largest = 0f;
        // 200 frames are about 3.33 s: three ends of the animation, then the key at 0.25 of the
        // following pass.
        for (int i = 0; i < 200; i++)
        {
            Runtime.Frame(kFrame);
            largest = Math.Max(largest, entry.Time);
        }

        Assert.False(entry.stopped);
        // The time may pass the end by less than one frame before it wraps.
        Assert.True(largest < 1f + kFrame, $"time reached {largest}");
        // The bake played the first pass without events; from then on each end passes the key at 1 and the next pass's key at 0.
        Assert.Equal(new[] { 2, 3, 1, 2, 3, 1, 2, 3, 1, 2 }, fired);
    }

    [Fact]
    public void ABakeWithoutAMeshDropsTheDataWholeCacheList()
    {
        var skeleton = TestRig.WorldSkeleton(asset, "zero");
        // This first bake succeeds and puts a list into the cache, so there is something to lose
        // when the second one fails.
        skeleton.OptimizeSkeleton("zero");
        skeleton.AnimationState!.SetAnimation(0, "swing", false);
        // Without a mesh filter the bake of "swing" yields no mesh. The asset's key is then
        // removed altogether, and the good bake of "zero" goes with it.
        EngineObject.DestroyImmediate(skeleton.MeshFilter);

        skeleton.OptimizeSkeleton("swing");

        Assert.False(SkeletonAnimation.meshCache.ContainsKey(asset.InstanceId));
    }

    [Fact]
    public void ClearMeshCacheEmptiesItAndAFreshRunStartsEmpty()
    {
        TestRig.WorldSkeleton(asset, "swing").OptimizeSkeleton("swing");

        SkeletonAnimation.ClearMeshCache();
        Assert.Empty(SkeletonAnimation.meshCache);

        TestRig.WorldSkeleton(asset, "swing").OptimizeSkeleton("swing");
        // The cache is static and would outlive a run, so starting the runtime has to empty it as
        // well.
        Runtime.Start();
        Assert.Empty(SkeletonAnimation.meshCache);
    }

    [Fact]
    public void SkeletonWithAPlayerStaysStillAndDrawsNothingUntilStarted()
    {
        var obj = new SceneObject("held");
        obj.SetActive(false);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataAsset = asset;
        skeleton.animationName = "swing";
        // The player is added while the object is still inactive, so the skeleton finds it on
        // waking and leaves Started false.
        obj.AddComponent<HoldingPlayer>();
        obj.SetActive(true);

        Runtime.Frames(10, kFrame);

        Assert.False(skeleton.Started);
        Assert.Null(skeleton.MeshFilter!.mesh);
        // The track entry already exists and is held at zero, so the player has a loaded animation
        // to start.
        Assert.Equal(0f, skeleton.AnimationState!.GetCurrent(0)!.Time);

        skeleton.Started = true;
        Runtime.Frame(kFrame);
        Assert.NotNull(skeleton.MeshFilter.mesh);
        Assert.Equal(kFrame, skeleton.AnimationState.GetCurrent(0)!.Time, 5);
    }

    /// <summary>
    /// Four frames of 0.125 s make 0.5 s. With ignoreTimeScale set, neither the engine's scale nor
    /// the component's own timeScale of 0 is applied; without it the time stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void UnscaledTimeKeepsAnimatingWhileTheGameIsPaused(bool ignoreTimeScale, float expected)
    {
        var skeleton = TestRig.WorldSkeleton(asset, "swing", loop: true);
        skeleton.ignoreTimeScale = ignoreTimeScale;
        skeleton.timeScale = 0f;
        Time.TimeScale = 0f;

        Runtime.Frames(4, 0.125f);

        Assert.Equal(expected, skeleton.AnimationState!.GetCurrent(0)!.Time, 5);
    }

    [Fact]
    public void TimeScaleMultipliesTheFrameTime()
    {
        var skeleton = TestRig.WorldSkeleton(asset, "swing", loop: true);
        skeleton.timeScale = 2f;
        Time.TimeScale = 0.5f;

        Runtime.Frames(4, 0.125f);

        // 4 * 0.125 s * 2 * 0.5 = 0.5 s, so the two scales multiply.
        Assert.Equal(0.5f, skeleton.AnimationState!.GetCurrent(0)!.Time, 5);
    }

    [Fact]
    public void FinishedUnbakedAnimationIsClearedAndThePoseStays()
    {
        var skeleton = TestRig.WorldSkeleton(asset, "swing");

        // 1.25 s in all, past the 1 s length. No bake was made, so this ends by clearing the
        // track, where a baked entry stays on it with stopped set.
        Runtime.Frames(10, 0.125f);

        Assert.Null(skeleton.AnimationState!.GetCurrent(0));
        // Key angles add to the setup pose: 90 from the bone plus 90 from the last key.
        Assert.Equal(180f, skeleton.Skeleton!.FindBone("arm")!.Rotation, 3);
        Assert.True(skeleton.Started);
    }

    /// <summary>
    /// Three decimals hide the float error that sine and cosine of the bone angles leave, so
    /// positions can be compared for equality.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
