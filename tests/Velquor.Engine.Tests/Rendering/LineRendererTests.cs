/*
 * Checks the strip mesh that a LineRenderer builds to face the camera: its width, winding, colours
 * and coordinate space. The constructor sets up a 400 x 300 screen and a camera at z = -10. Line
 * creates a line with its points and material, and Drawn gathers the pipeline's items and returns
 * the mesh to inspect.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

public class LineRendererTests : EngineTest
{
    readonly Camera camera;

    public LineRendererTests()
    {
        Screen.State.Report(400, 300, 96f);
        camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    LineRenderer Line(params Vector3[] points)
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.positions = points;
        line.SharedMaterial = new Material("beam");
        return line;
    }

    /// <summary>
    /// Single throws unless exactly one item is gathered, so a test may have one visible line at a
    /// time.
    /// </summary>
    Mesh Drawn() => RenderPipeline.Current.Gather().Items.Single().Mesh;

    [Fact]
    public void A_line_is_a_strip_of_its_width_across_the_view()
    {
        var line = Line(Vector3.Zero, new Vector3(2f, 0f, 0f));
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;

        var mesh = Drawn();

        // Each point gives two vertices, half the width to either side: 0.2 gives 0.1 below and
        // above the first point, 0.6 gives 0.3 at the second.
        Assert.Equal([new(0f, -0.1f, 0f), new(0f, 0.1f, 0f), new(2f, -0.3f, 0f), new(2f, 0.3f, 0f)], mesh.Vertices.Take(4));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_strip_faces_orthographic_and_perspective_cameras_from_any_side(bool orthographic)
    {
        camera.orthographic = orthographic;
        Line(new Vector3(-2f, -1f, 0f), new Vector3(0f, 1f, 1f), new Vector3(2f, -1f, 3f));

        foreach (var angle in new[] { 0f, 40f, 130f })
        {
            camera.Transform.Rotation = Rotations.AboutUp(angle);
            // Rotation has to be set first, since Forward comes from it. Stepping back 10 units
            // along it keeps the camera aimed at the origin, and Drawn then gathers the mesh anew
            // for this view.
            camera.Transform.Position = -10f * camera.Transform.Forward;
            RendererWinding.AssertFacesCamera(Drawn(), camera);
        }
    }

    [Fact]
    public void Colours_run_from_the_start_to_the_end_colour()
    {
        var line = Line(Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX);
        line.startColor = Color.Red;
        line.endColor = Color.Blue;

        var colors = Drawn().Colors;

        // The middle of three evenly spaced points gets an equal mix of both colours, and the two
        // vertices of a point share its colour.
        Assert.Equal([Color.Red, Color.Red, new Color(0.5f, 0f, 0.5f), new Color(0.5f, 0f, 0.5f), Color.Blue, Color.Blue], colors.Take(6));
    }

    [Fact]
    public void Local_points_follow_the_object()
    {
        var line = Line(Vector3.Zero, Vector3.UnitX);
        line.useWorldSpace = false;
        line.Transform.Position = new Vector3(0f, 5f, 0f);

        // The points have y = 0, so a height near 5 can come only from the object's position. The
        // range leaves room for the strip's width.
        Assert.All(Drawn().Vertices.Take(4), v => Assert.InRange(v.Y, 4.9f, 5.1f));
    }

    [Fact]
    public void Points_outside_the_line_are_refused_with_its_name()
    {
        var line = Line(Vector3.Zero, Vector3.UnitX);

        // Two points make 0 and 1 the valid indexes, so 2 is the first one refused.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        Assert.Contains("line", e.Message);
    }
}
