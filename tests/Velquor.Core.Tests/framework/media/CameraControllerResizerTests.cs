/*
 * Tests that the resizer refits the camera once after the screen size has stopped changing. The
 * constructor builds a ground, a fitted camera and the resizer; each test then sets the camera
 * size to 2 as a marker, so any refit shows as a change away from it.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.media;

public class CameraControllerResizerTests : CoreTest
{
    readonly CameraController controller;

    public CameraControllerResizerTests()
    {
        Screen.State.Report(1600, 900, 96f);
        var ground = new SceneObject("Background").AddComponent<MeshFilter>();
        ground.mesh = new Mesh("ground") { Vertices = [new(-20f, 0f, -10f), new(20f, 0f, 10f)] };
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        // Kept inactive until its fields are assigned, so that the controller wakes with its
        // camera and ground in place.
        obj.SetActive(false);
        obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        var camera = obj.AddComponent<Camera>();
        controller = obj.AddComponent<CameraController>();
        controller.mainCamera = camera;
        controller.background = ground;
        obj.SetActive(true);
        new SceneObject("Canvas").AddComponent<CameraControllerResizer>();
        Runtime.Frame(0.1f);
    }

    float Size => controller.mainCamera!.orthographicSize;

    [Fact]
    public void A_burst_of_size_changes_refits_once_half_a_second_of_real_time_after_the_last()
    {
        // With game time stopped, only a wait on real time can end.
        Time.TimeScale = 0f;
        controller.mainCamera!.orthographicSize = 2f;
        Screen.State.Report(800, 900, 96f);
        Runtime.Frames(3, 0.1f);
        // The second change restarts the wait: 0.8 seconds after the first one, the size is still
        // 2.
        Screen.State.Report(900, 1600, 96f);
        Runtime.Frames(5, 0.1f);
        float beforeTheWaitEnds = Size;
        Runtime.Frame(0.15f);

        Assert.Equal(2f, beforeTheWaitEnds);
        // Re-fitted from the first size (5) to the narrow portrait screen: 20 half-width units over aspect 0.5625 exceed the height, so 10.
        Assert.Equal(5f, Size, 4);
        // Half the view is 5 × 900 / 1600 = 2.8125 units wide, so the camera's left limit is
        // -17.1875.
        Assert.Equal(-20f + 5f * 900f / 1600f, controller.CameraBounds.XMin, 3);
    }

    [Fact]
    public void A_disabled_resizer_drops_its_wait()
    {
        controller.mainCamera!.orthographicSize = 2f;
        Screen.State.Report(800, 900, 96f);
        Runtime.Frame(0.1f);
        Runtime.Scenes.FindObjectOfType<CameraControllerResizer>()!.Enabled = false;
        // A full second passes, twice the wait, and the marker size is still there.
        Runtime.Frames(10, 0.1f);

        Assert.Equal(2f, Size);
    }
}
