/*
 * Checks the UI counterpart of the world skeleton, SkeletonGraphic: how its time advances and
 * which mesh it builds. Graphic() prepares a looping "swing", the tests then set the time fields
 * and step Runtime, and the results are read from the track entry or from Mesh.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

public sealed class SkeletonGraphicTests : EngineTest
{
    /// <summary>
    /// The asset and starting animation are set while the object is inactive, because the component
    /// reads them when it wakes.
    /// </summary>
    static SkeletonGraphic Graphic()
    {
        var obj = new SceneObject("ui rig");
        obj.SetActive(false);
        var graphic = obj.AddComponent<SkeletonGraphic>();
        graphic.skeletonDataAsset = TestRig.Asset();
        graphic.startingAnimation = "swing";
        graphic.startingLoop = true;
        obj.SetActive(true);
        return graphic;
    }

    /// <summary>
    /// Four frames of 0.25 s at half engine speed give 0.5 s, doubled by a timeScale of 2.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, 0.5f)]
    [InlineData(false, false, 2f, 1f)]
    [InlineData(true, false, 1f, 1f)]
    [InlineData(false, true, 1f, 0f)]
    public void AdvancesByScaledOrUnscaledTimeUnlessFrozen(bool ignoreTimeScale, bool freeze, float timeScale, float expected)
    {
        var graphic = Graphic();
        graphic.ignoreTimeScale = ignoreTimeScale;
        graphic.freeze = freeze;
        graphic.timeScale = timeScale;
        Time.TimeScale = 0.5f;

        Runtime.Frames(4, 0.25f);

        Assert.Equal(expected, graphic.AnimationState!.GetCurrent(0)!.Time, 5);
    }

    [Fact]
    public void GeneratesTheSameMeshAsTheWorldSkeleton()
    {
        var graphic = Graphic();
        var world = TestRig.WorldSkeleton(TestRig.Asset(), "swing", loop: true);

        Runtime.Frames(3, 0.1f);

        Assert.Equal(world.MeshFilter!.mesh!.Vertices, graphic.Mesh!.Vertices);
        Assert.Equal(world.MeshFilter.mesh.UV, graphic.Mesh.UV);
        Assert.Single(graphic.Materials);
    }

    [Fact]
    public void FrozenGraphicKeepsItsMesh()
    {
        var graphic = Graphic();
        Runtime.Frame(0.1f);
        // Copied, so that a mesh rewritten in place could not be compared with itself.
        var before = graphic.Mesh!.Vertices.ToArray();

        graphic.freeze = true;
        Runtime.Frames(3, 0.1f);

        Assert.Equal(before, graphic.Mesh.Vertices);
    }
}
