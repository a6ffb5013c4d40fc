using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// A point of the ground plane in double precision: X is the world x, Y the world z. The navigation mesh
/// cuts and joins polygons with these so that points made by cutting stay on the lines they were cut from.
/// </summary>
internal readonly record struct GroundPoint(double X, double Y)
{
    public static GroundPoint operator +(GroundPoint a, GroundPoint b) => new(a.X + b.X, a.Y + b.Y);

    public static GroundPoint operator -(GroundPoint a, GroundPoint b) => new(a.X - b.X, a.Y - b.Y);

    public static GroundPoint operator *(GroundPoint a, double s) => new(a.X * s, a.Y * s);

    public double Length => Math.Sqrt(X * X + Y * Y);

    public static double Dot(GroundPoint a, GroundPoint b) => a.X * b.X + a.Y * b.Y;

    public static double Cross(GroundPoint a, GroundPoint b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Twice the signed area of the triangle a, b, c: positive when c lies left of a to b (counter-clockwise).</summary>
    public static double Cross(GroundPoint a, GroundPoint b, GroundPoint c) => Cross(b - a, c - a);

    public static double Distance(GroundPoint a, GroundPoint b) => (a - b).Length;

    /// <summary>The ground point (x, z) of a world point.</summary>
    public static GroundPoint FromWorld(Vector3 world) => new(world.X, world.Z);

    /// <summary>The world point on the ground (height 0).</summary>
    public Vector3 ToWorld() => new((float)X, 0f, (float)Y);
}
