/*
 * Loads the demo map scene from the repository and checks what its components make of it: meshes,
 * polygons with holes, and the names set by validating the level. Load prepares the assets, reads
 * the scene and calls Step before it returns the root objects, and the tests then look these up by
 * name or by component. The expected counts and names mirror demo_map.json, so a change to the map
 * needs a change here.
 */
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Geometry;
using Velquor.TDLevel;

namespace Velquor.Core.Tests.Geometry;

/// <summary>The demo map scene in content/maps, read as the game reads it, with blank textures.</summary>
public class DemoMapTests : CoreTest
{
    /// <summary>
    /// Worked out when the type is initialised, so without a solution file above the test assembly
    /// every test of this class fails.
    /// </summary>
    static readonly string MapFolder = System.IO.Path.Combine(RepositoryRoot(), "content", "maps");

    IReadOnlyList<SceneObject> Load()
    {
        var assets = new DictionaryAssetResolver();
        // Each image supplies only its file name: a 1 x 1 texture and a material are registered
        // under it, so the scene's references resolve without decoding a picture.
        foreach (string png in Directory.GetFiles(System.IO.Path.Combine(MapFolder, "textures"), "*.png"))
        {
            string name = System.IO.Path.GetFileNameWithoutExtension(png);
            var texture = new Texture2D(1, 1, name);
            assets.Add(texture).Add(new Material(name) { MainTexture = texture });
        }
        IReadOnlyList<SceneObject> roots = new ContentReader(assets).LoadScene(System.IO.Path.Combine(MapFolder, "demo_map.json"), Runtime.Scenes.ActiveScene);
        Step();
        return roots;
    }

    [Fact]
    public void Every_region_and_lane_builds_its_meshes_without_errors()
    {
        IReadOnlyList<SceneObject> roots = Load();

        Assert.Empty(Errors);
        var renderers = roots.SelectMany(r => r.GetComponentsInChildren<IPolygonRenderer>()).Cast<Component>().ToList();
        Assert.Equal(8, renderers.Count);
        foreach (Component renderer in renderers)
        {
            Mesh? mesh = renderer.GetComponent<MeshFilter>()!.mesh;
            // The pattern fails for a null mesh as well as for one without triangles.
            Assert.True(mesh is { Triangles.Length: > 0 }, $"{renderer.Name} has no mesh");
            Assert.NotNull(renderer.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        }
        // Path is written with its namespace throughout, since System.IO and Velquor.Geometry both
        // have a type of that name.
        var lanes = roots.SelectMany(r => r.GetComponentsInChildren<Velquor.Geometry.Path>()).ToList();
        Assert.Equal(2, lanes.Count);
        Assert.All(lanes, lane => Assert.Equal(3, lane.Meshes.Count));
    }

    [Fact]
    public void The_map_has_a_road_ring_with_a_hole_and_a_meadow_with_two_holes()
    {
        IReadOnlyList<SceneObject> roots = Load();

        Polygon roads = Assert.Single(roots.Single(r => r.Name == "Roads").GetComponent<Network>()!.polygons);
        Assert.Single(roads.holes);
        Assert.Equal(2, roots.Single(r => r.Name == "Meadow").GetComponent<Region>()!.polygons.Single().holes.Count);
    }

    [Fact]
    public void Validating_the_level_names_its_waves_subwaves_and_groups()
    {
        IReadOnlyList<SceneObject> roots = Load();
        // The root must be looked up as "level" before Validate, which renames it to "Level".
        TDLevel.Level level = roots.Single(r => r.Name == "level").GetComponent<TDLevel.Level>()!;

        level.Validate();

        Assert.Equal("Level", level.Name);
        Assert.Equal(["Wave0", "Wave1"], level.GetComponentsInChildren<Wave>().Select(w => w.Name));
        Assert.Equal(["North", "South", "South"], level.GetComponentsInChildren<Subwave>().Select(s => s.Name));
        // A group is named after its unit and count, as in "goblinx12", or "Missing Unit" when it
        // has none. Names may repeat, as the two "South" subwaves above show.
        Assert.Equal(["goblinx12", "wolfx4", "goblinx8", "orcx6", "Missing Unit"], level.GetComponentsInChildren<Group>().Select(g => g.Name));
    }

    /// <summary>The folder holding the solution file, found upward from the test assembly.</summary>
    static string RepositoryRoot()
    {
        // Parent is null at the root of the drive, which ends the search and leads to the
        // exception.
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Velquor.slnx")))
                return folder.FullName;
        throw new DirectoryNotFoundException($"no Velquor.slnx above {AppContext.BaseDirectory}");
    }
}
