using System.Numerics;
using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>Turns its object every frame to the main camera's orientation, so a flat sprite faces the view.</summary>
public class CameraFacingBillboard : Behaviour
{
    protected override void Update()
    {
        var camera = Camera.Main;
        if (!camera.IsAlive()) return;
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Transform.Rotation = Rotations.LookRotation(forward, up);
    }
}
