/*
 * Checks how TrailRenderer lays points behind a moving object, drops them with age and builds a
 * strip that faces the camera. The constructor gives each test a trail with a life of 1 second and
 * 0.5 units between points; MoveTo then drives it in frames of 0.1 seconds.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

public class TrailRendererTests : EngineTest
{
    readonly TrailRenderer trail;

    public TrailRendererTests()
    {
        trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.time = 1f;
        trail.minVertexDistance = 0.5f;
        trail.SharedMaterial = new Material("streak");
    }

    void MoveTo(float x, int frames = 1)
    {
        trail.Transform.Position = new Vector3(x, 0f, 0f);
        Runtime.Frames(frames, 0.1f);
    }

    [Fact]
    public void Points_are_laid_once_the_object_has_moved_far_enough()
    {
        MoveTo(0f);
        MoveTo(0.2f);
        MoveTo(0.6f);
        MoveTo(0.9f);
        MoveTo(1.2f);

        // Distance is measured from the last point laid: 0.2 is too close to 0 and 0.9 too close
        // to 0.6, while 0.6 and 1.2 are far enough.
        Assert.Equal([0f, 0.6f, 1.2f], Enumerable.Range(0, trail.PositionCount).Select(i => trail.GetPosition(i).X));
    }

    [Fact]
    public void Points_older_than_the_trail_time_expire()
    {
        MoveTo(0f);
        MoveTo(1f);
        MoveTo(2f, frames: 10);

        // After ten frames at 2, the point at 0 is about 1.1 seconds old and gone, while the one
        // at 1 is about 1 second old and kept.
        Assert.Equal([1f, 2f], Enumerable.Range(0, trail.PositionCount).Select(i => trail.GetPosition(i).X));
    }

    [Fact]
    public void The_strip_reaches_the_object_and_faces_the_camera()
    {
        Screen.State.Report(400, 300, 96f);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        MoveTo(0f);
        MoveTo(1f);
        // No frame runs after this move, so Gather itself has to extend the strip to the object.
        trail.Transform.Position = new Vector3(1.3f, 0.5f, 0f);

        var mesh = RenderPipeline.Current.Gather().Items.Single().Mesh;

        RendererWinding.AssertFacesCamera(mesh, camera);
        Assert.Contains(mesh.Vertices, v => Vector3.Distance(v, new Vector3(1.3f, 0.5f, 0f)) < trail.startWidth);
    }

    [Fact]
    public void Clearing_forgets_every_point()
    {
        MoveTo(0f);
        MoveTo(1f);

        trail.Clear();

        Assert.Equal(0, trail.PositionCount);
    }
}
