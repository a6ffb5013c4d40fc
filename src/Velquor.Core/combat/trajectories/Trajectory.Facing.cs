using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

public abstract partial class Trajectory
{
    /// <summary>
    /// Turns the copy so that its local right axis points along <paramref name="direction"/> as the main camera sees
    /// it: the direction projected onto the plane facing the camera. Without a main camera, or for a direction that
    /// the camera sees end-on (or a zero one), the copy keeps its rotation.
    /// </summary>
    protected void Face(Vector3 direction)
    {
        if (Camera.Main is not { } camera) return;
        var normal = camera.Transform.Forward;
        var along = VectorMath.Normalize(direction - normal * Vector3.Dot(direction, normal));
        if (along == Vector3.Zero) return;
        Transform.Rotation = RightTo(along);
    }

    // The shortest turn that takes the x axis onto a unit vector; the half turn for the opposite vector goes about up.
    static Quaternion RightTo(Vector3 along)
    {
        float dot = along.X;
        if (dot < -0.999999f) return new Quaternion(0f, 1f, 0f, 0f);
        var axis = Vector3.Cross(Vector3.UnitX, along);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
