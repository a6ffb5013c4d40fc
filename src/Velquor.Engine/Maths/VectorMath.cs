using System.Numerics;

namespace Velquor.Engine;

/// <summary>Vector helpers with the engine's semantics where they differ from System.Numerics.</summary>
public static class VectorMath
{
    /// <summary>Vectors at most this long normalise to zero instead of to noise.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    /// <summary>The engine's comparison epsilon.</summary>
    public const float Epsilon = float.Epsilon;

    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }

    /// <summary>Rounds halves to even, as the engine's rounding does.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));
}
