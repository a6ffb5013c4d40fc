/*
 * Checks that CameraFacingBillboard copies the rotation of the main camera, found through its tag,
 * and leaves its own position alone. Two different rotations in a row show that it follows each
 * frame.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public class CameraFacingBillboardTests : CoreTest
{
    [Fact]
    public void The_billboard_takes_the_main_cameras_orientation_every_frame()
    {
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var billboard = new SceneObject("sign").AddComponent<CameraFacingBillboard>();
        billboard.Transform.Position = new Vector3(3f, 0f, 3f);

        foreach (var euler in new[] { new Vector3(50f, 30f, 0f), new Vector3(10f, -120f, 15f) })
        {
            camera.Transform.Rotation = Rotations.FromEuler(euler);
            Step();

            var expected = camera.Transform.Rotation;
            // A quaternion and its negative describe the same rotation, so the dot product may be
            // near 1 or -1; hence the absolute value.
            Assert.True(Math.Abs(Quaternion.Dot(expected, billboard.Transform.Rotation)) > 0.99999f, $"billboard {billboard.Transform.EulerAngles} against camera {euler}");
        }
        Assert.Equal(new Vector3(3f, 0f, 3f), billboard.Transform.Position);
    }
}
