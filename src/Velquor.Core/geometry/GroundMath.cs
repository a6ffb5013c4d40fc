using System.Numerics;

namespace Velquor.Geometry;

/// <summary>
/// Small vector helpers of the ground plane with the engine's semantics: a vector of
/// length 1e-5 or less normalises to zero instead of blowing up.
/// </summary>
internal static class GroundMath
{
    const float NormaliseThreshold = 1e-5f;

    public static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    public static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > NormaliseThreshold ? v / length : Vector2.Zero;
    }
}
