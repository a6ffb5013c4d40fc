/*
 * Checks how NavMeshRegion components feed the navigation mesh through their life: placing,
 * disabling, destroying, changing level, failing and being copied. Region makes a scene object
 * with a configured component, and OnMesh asks the static NavMesh whether a point is covered. The
 * mesh follows component changes by the next query, and a Step is taken where a level has to load
 * or errors have to be logged.
 */
using System.Numerics;
using static Velquor.Engine.Tests.Navigation.Shapes;

namespace Velquor.Engine.Tests.Navigation;

public class NavMeshRegionTests : EngineTest
{
    static NavMeshRegion Region(string name, string area, params NavMeshPolygon[] polygons)
    {
        // The component is added first and filled in afterwards, so its fields are still unset at
        // the moment it is added.
        var region = new SceneObject(name).AddComponent<NavMeshRegion>();
        region.area = area;
        region.polygons = [.. polygons];
        return region;
    }

    /// <summary>
    /// The small radius makes this a test of the point itself and not of a nearby edge.
    /// </summary>
    static bool OnMesh(float x, float z, out NavMeshHit hit) => NavMesh.SamplePosition(At(x, z), out hit, 0.01f, NavMesh.AllAreas);

    [Fact]
    public void A_region_component_is_placed_by_its_transform_and_read_when_the_mesh_is_built()
    {
        var region = Region("dock", "Road");
        region.Transform.Position = new Vector3(100f, 0f, 50f);
        region.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        // Set after the component was added and enabled: the mesh reads it when it is built.
        region.polygons = [.. One(Box(0, 0, 5, 5))];

        // Scaled by 2 and moved by (100, 50), the 5 x 5 box spans 100 to 110 and 50 to 60. The
        // point (109, 59) is (4.5, 4.5) in the region's own space.
        Assert.True(OnMesh(109f, 59f, out var hit));
        Assert.Equal(1, hit.Area);
        // This point is inside the untransformed box, so a hit would mean the transform was
        // ignored.
        Assert.False(OnMesh(4f, 4f, out _));
    }

    [Fact]
    public void Disabling_or_destroying_a_region_takes_it_out_of_the_mesh()
    {
        var left = Region("left", "Ground", One(Box(0, 0, 5, 5))[0]);
        var right = Region("right", "Ground", One(Box(5, 0, 10, 5))[0]);
        Assert.True(OnMesh(2f, 2f, out _));

        left.Enabled = false;
        // There is no Step between the change and the query, so the query itself must notice that
        // the mesh is out of date.
        Assert.False(OnMesh(2f, 2f, out _));
        EngineObject.DestroyImmediate(right.SceneObject);
        Assert.False(OnMesh(7f, 2f, out _));
        left.Enabled = true;
        Assert.True(OnMesh(2f, 2f, out _));
    }

    [Fact]
    public void A_new_level_replaces_the_mesh_of_the_old_one()
    {
        // The source runs when its scene is loaded, so the region belongs to that level and has to
        // go when the next one replaces it.
        Runtime.Scenes.RegisterSource("meadow", _ => Region("meadow", "Ground", One(Box(0, 0, 10, 10))[0]));
        Runtime.Scenes.RegisterSource("harbour", _ => Region("harbour", "Water", One(Box(20, 0, 30, 10))[0]));

        Runtime.Scenes.LoadScene("meadow");
        Step();
        Assert.True(OnMesh(5f, 5f, out var meadow));
        Runtime.Scenes.LoadScene("harbour");
        Step();

        Assert.Equal(0, meadow.Area);
        Assert.False(OnMesh(5f, 5f, out _));
        Assert.True(OnMesh(25f, 5f, out var harbour));
        Assert.Equal(2, harbour.Area);
    }

    [Fact]
    public void A_bad_region_is_logged_with_its_name_and_left_out_and_the_others_are_built()
    {
        Region("field", "Ground", One(Box(0, 0, 10, 10))[0]);
        var bad = Region("swamp", "Mud", One(Box(20, 0, 30, 10))[0]);
        // This outline crosses itself: the edge from (40, 0) to (43, 3) meets the one from (43, 0)
        // to (40, 2).
        Region("loop", "Ground", One(Outline(40, 0, 43, 3, 43, 0, 40, 2))[0]);

        // The step must get through both bad regions without throwing. Their errors are then
        // expected once each, in the order the regions were made.
        Step();

        var errors = Logged.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("navigation region \"swamp\" names the unknown area \"Mud\"", errors[0].Message);
        Assert.Same(bad, errors[0].Context);
        Assert.Contains("navigation region \"loop\", polygon 0: the outline touches or crosses itself", errors[1].Message);
        Assert.True(OnMesh(5f, 5f, out _));
        Assert.False(OnMesh(25f, 5f, out _));
    }

    [Fact]
    public void A_copy_of_a_region_template_adds_its_own_region()
    {
        var template = SceneObject.CreateTemplate("island");
        var authored = template.AddComponent<NavMeshRegion>();
        authored.area = "Ground";
        authored.polygons = [.. One(Box(0, 0, 2, 2))];

        var copy = SceneObject.Instantiate(template);
        copy.Transform.Position = new Vector3(10f, 0f, 0f);

        // The template's own region would cover (1, 1), so it must add nothing to the mesh. The
        // copy, moved by 10, covers x from 10 to 12.
        Assert.False(OnMesh(1f, 1f, out _));
        Assert.True(OnMesh(11f, 1f, out _));
    }
}
