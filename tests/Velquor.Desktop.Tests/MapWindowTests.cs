/*
 * Checks one screenshot of the map, taken by running the desktop build as a process of its own,
 * against the same map loaded headless in the test process. The fixture takes the screenshot once
 * for the class, while xUnit constructs the test class anew for each test, so the headless runtime
 * is started and the map loaded again every time. The tests take world positions from the headless
 * scene or from fixed coordinates, and PixelAt projects them through the headless camera to read
 * the screenshot. This holds only while both sides use the same scene file and window size.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Geometry;
using Lane = Velquor.Geometry.Path;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens the demo map in the desktop window and checks the screenshot where the map's own coordinates put its
/// parts: road surface on the road nodes, sand on the lane centre lines, water in the lake, grass on the meadow
/// and the meadow's hole showing what lies beneath it instead of grass.
/// </summary>
public sealed class MapWindowTests : IClassFixture<MapWindowTests.Screenshot>
{
    const int kWidth = 800;
    const int kHeight = 450;
    static readonly string mapFile = RepositoryFiles.Find("content/maps/demo_map.json");

    readonly Texture2D shot;
    readonly Camera camera;

    public sealed class Screenshot
    {
        public Screenshot()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-map-").FullName;
            // The image is loaded before the finally block deletes the folder it lies in, and the
            // folder also goes when the run throws.
            try
            {
                string path = Path.Combine(folder, "map.png");
                var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", mapFile, "--frames", "3", "--screenshot", path]);
                if (result.ExitCode != 0)
                    throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
                Image = PngDecoder.Load(path);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Image { get; }
    }

    public MapWindowTests(Screenshot screenshot)
    {
        shot = screenshot.Image;
        Runtime.Start();
        // The headless screen gets the window's size before the camera projects anything, so that
        // projected points are pixels of the screenshot.
        Screen.State.Report(kWidth, kHeight, 96f);
        TypeRegistry.Current.Register(typeof(Velquor.Platform).Assembly);
        var reader = new ContentReader(new FolderAssetResolver(Path.GetDirectoryName(mapFile)!));
        reader.LoadScene(mapFile, Runtime.Current.Scenes.ActiveScene);
        Runtime.Current.Frame(0.02f);
        camera = Camera.Main ?? throw new InvalidOperationException("the demo map has no main camera");
    }

    [Fact]
    public void Road_surface_lies_on_every_road_node()
    {
        // Lanes use nodes as control points too; the road nodes are those of the network.
        var nodes = Runtime.Current.Scenes.Find("Roads")!.GetComponentsInChildren<Node>();
        Assert.NotEmpty(nodes);
        foreach (var node in nodes)
        {
            // A node's position is two-dimensional: its Y becomes the world's Z, on the ground at
            // height 0.
            var (r, g, b) = PixelAt(new Vector3(node.Position.X, 0f, node.Position.Y));
            Assert.True(Math.Abs(r - g) < 30 && Math.Abs(g - b) < 30 && r > 60, $"road node {node.Name} shows ({r}, {g}, {b}), not grey road");
        }
    }

    [Fact]
    public void Lanes_show_sand_along_their_centre_lines()
    {
        var lanes = Runtime.Current.Scenes.FindObjectsOfType<Lane>();
        Assert.Equal(2, lanes.Count);
        foreach (var lane in lanes)
        {
            var points = lane.GetWayPoints(0f);
            // The end points are left out and about eight are sampled: 40 points give a step of 5
            // and the indices 1, 6, up to 36. Below eight points the division gives 0, and Max
            // keeps the step at 1 so that the loop advances.
            for (int i = 1; i < points.Count - 1; i += Math.Max(1, points.Count / 8))
            {
                var (r, g, b) = PixelAt(new Vector3(points[i].X, 0f, points[i].Y));
                Assert.True(r > g && g > b && r > 120, $"lane {lane.Name} way point {i} shows ({r}, {g}, {b}), not sand");
            }
        }
    }

    [Fact]
    public void Water_fills_the_lake_and_grass_the_meadow()
    {
        var (wr, wg, wb) = PixelAt(new Vector3(14f, 0f, 10f));
        Assert.True(wb > wr + 40 && wb > wg, $"the lake centre shows ({wr}, {wg}, {wb}), not water");
        var (gr, gg, gb) = PixelAt(new Vector3(-25f, 0f, 0f));
        Assert.True(gg > gr + 30 && gg > gb + 30, $"the meadow shows ({gr}, {gg}, {gb}), not grass");
    }

    [Fact]
    public void The_square_hole_of_the_meadow_shows_no_grass()
    {
        var (r, g, b) = PixelAt(new Vector3(-4f, 0f, 14f));
        // This is the meadow's own grass condition negated, so any colour without a clear lead in
        // green passes.
        Assert.False(g > r + 30 && g > b + 30, $"the meadow's square hole shows grass ({r}, {g}, {b})");
    }

    (int R, int G, int B) PixelAt(Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        // Floor, unlike a plain cast, keeps a point just outside the window outside: -0.4 becomes
        // -1 and fails the range check, where a cast would give 0.
        int x = (int)MathF.Floor(screen.X), y = (int)MathF.Floor(screen.Y);
        Assert.True(x >= 0 && x < kWidth && y >= 0 && y < kHeight, $"{world} projects to ({x}, {y}), outside the window");
        var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
        return (r, g, b);
    }
}
