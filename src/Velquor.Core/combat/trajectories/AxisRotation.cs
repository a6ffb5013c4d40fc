using System.Numerics;

namespace Velquor.Combat.Trajectories;

/// <summary>Turns a vector about a unit axis by Rodrigues' formula: v cos t + (n x v) sin t + n (n . v)(1 - cos t).</summary>
internal static class AxisRotation
{
    const float kDegToRad = MathF.PI / 180f;

    public static Vector3 Rotate(Vector3 v, Vector3 axis, float degrees)
    {
        float t = degrees * kDegToRad;
        float cos = MathF.Cos(t), sin = MathF.Sin(t);
        return v * cos + Vector3.Cross(axis, v) * sin + axis * (Vector3.Dot(axis, v) * (1f - cos));
    }
}
