/*
 * Checks how a Region drives its renderers and edits its polygons. RecordingRenderer stands on the
 * region's object or a child and records its calls, so tests can tell who was rendered, with which
 * list and how often. Rendering starts either from Step, which runs the start of the scene, or
 * from a direct Render call. Clipping changes only the polygons.
 */
using Velquor.Engine;
using Velquor.Geometry;
using static Velquor.Core.Tests.Geometry.MapFixtures;

namespace Velquor.Core.Tests.Geometry;

public class RegionTests : CoreTest
{
    [Fact]
    public void At_start_every_renderer_on_the_region_and_its_active_descendants_gets_the_same_list_once()
    {
        var obj = new SceneObject("Meadow");
        Region region = obj.AddComponent<Region>();
        region.polygons = [Polygon(Square(0, 0, 4))];
        region.sampleInterval = 0.75f;
        RecordingRenderer own = obj.AddComponent<RecordingRenderer>();
        RecordingRenderer child = Child(obj, "Fill").AddComponent<RecordingRenderer>();
        SceneObject hidden = Child(obj, "Hidden");
        RecordingRenderer inactive = hidden.AddComponent<RecordingRenderer>();
        hidden.SetActive(false);

        // Stepping three times shows that rendering happens at start and is not repeated in later
        // steps. Assert.Same then requires the region's own list instance, not an equal copy.
        Step(3);

        Assert.All(new[] { own, child }, r => Assert.Same(region.polygons, Assert.Single(r.Calls).Polygons));
        Assert.Equal(0.75f, own.Calls[0].Interval);
        Assert.Empty(inactive.Calls);
    }

    [Fact]
    public void Clip_operations_rewrite_the_polygons_without_rendering()
    {
        var obj = new SceneObject("Plaza");
        Region region = obj.AddComponent<Region>();
        region.polygons = [Polygon(Square(0, 0, 10))];
        RecordingRenderer renderer = obj.AddComponent<RecordingRenderer>();
        Step();

        // The areas follow step by step: 100 - 4 = 96; the joined square of 16 overlaps by 2 by 4
        // and adds 8, giving 104; the 12 by 12 square contains everything; the xor removes a unit
        // corner, giving 103.
        region.Scissor(Square(4, 4, 2));
        Assert.Equal(96, Area(region.polygons), 6);
        Assert.Single(region.polygons[0].holes);
        region.Join(Square(8, 0, 4));
        Assert.Equal(104, Area(region.polygons), 6);
        region.Intersect(Square(0, 0, 12));
        Assert.Equal(104, Area(region.polygons), 6);
        region.Xor(Square(0, 0, 1));
        Assert.Equal(103, Area(region.polygons), 6);

        // The one call dates from Step, so none of the four operations rendered.
        Assert.Single(renderer.Calls);
    }

    [Fact]
    public void A_renderer_that_throws_is_logged_and_the_others_still_render()
    {
        RecordingRenderer failing = RegionWith<RecordingRenderer>("Swamp", Polygon(Square(0, 0, 4)));
        failing.Failure = "the swamp cannot be drawn";
        RecordingRenderer after = Child(failing.SceneObject, "After").AddComponent<RecordingRenderer>();

        // The failing renderer sits on the region's own object and the other on a child, so a stop
        // at the first exception would leave the second without a call.
        failing.GetComponent<Region>()!.Render();

        Assert.Single(after.Calls);
        Assert.Same(failing, Assert.Single(Errors).Context);
    }

    [Theory]
    [InlineData(float.NaN, "polygon 1: outline point 2", "not a finite point")]
    [InlineData(float.PositiveInfinity, "polygon 1: outline point 2", "not a finite point")]
    [InlineData(2147483648f, "polygon 1: outline point 2", "beyond the map's reach")]
    public void A_point_the_map_cannot_hold_is_named_and_nothing_is_rendered(float x, string where, string why)
    {
        // Polygon 0 is valid and only polygon 1 has the bad point. Empty calls and meshes
        // therefore show that the whole region is checked before any renderer runs.
        RecordingRenderer renderer = RegionWith<RecordingRenderer>("Swamp", Polygon(Square(0, 0, 4)), Polygon([new(0, 0), new(1, 0), new(x, 1)]));
        RegionBody body = renderer.SceneObject.AddComponent<RegionBody>();

        renderer.GetComponent<Region>()!.Render();

        Assert.Empty(renderer.Calls);
        Assert.Empty(body.Meshes);
        string message = Assert.Single(Errors).Message;
        Assert.Contains("region Swamp", message);
        Assert.Contains(where, message);
        Assert.Contains(why, message);
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
