using System.Numerics;

namespace Velquor.Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed world meets raylib's right-handed one: z is mirrored, which turns
/// the engine's clockwise front faces into the counter-clockwise ones OpenGL expects once the triangle order is
/// reversed. Engine matrices are for row vectors; raylib's are the transposed column-vector form.
/// </summary>
internal static class RaylibSpace
{
    static readonly Matrix4x4 mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine object's local-to-world matrix as a raylib model matrix over mirrored vertices.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(mirrorZ * localToWorld * mirrorZ);

    /// <summary>A camera's world-to-camera matrix as raylib's right-handed view matrix.</summary>
    public static Matrix4x4 View(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(mirrorZ * worldToCamera * mirrorZ);

    /// <summary>A camera's projection for right-handed camera space (looking down −z).</summary>
    public static Matrix4x4 Projection(Matrix4x4 projection) => Matrix4x4.Transpose(mirrorZ * projection);
}
