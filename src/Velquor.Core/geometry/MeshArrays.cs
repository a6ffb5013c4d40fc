using System.Numerics;

namespace Velquor.Geometry;

/// <summary>
/// The arrays of one generated ground mesh exactly as the geometry defines them: vertices
/// on the ground plane (y = 0), one texture coordinate per vertex, three vertex indices per
/// triangle, clockwise seen from above.
/// </summary>
public sealed record MeshArrays(Vector3[] Vertices, Vector2[] Uv, int[] Triangles);
