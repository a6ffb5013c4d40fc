using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// The arrays of one generated ground mesh exactly as the geometry defines them: vertices in
/// world units (y is the height, 0 on the ground), one texture coordinate per vertex, three
/// vertex indices per triangle, clockwise seen from above, and vertex colours when the mesh
/// is tinted.
/// </summary>
public sealed record MeshArrays(Vector3[] Vertices, Vector2[] Uv, int[] Triangles, Color[]? Colors = null);
