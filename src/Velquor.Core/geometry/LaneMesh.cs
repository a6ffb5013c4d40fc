using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>The arrays of a lane's body and of its patterned border strips.</summary>
public static class LaneMesh
{
    /// <summary>
    /// One vertex per outline point with its ground position as texture coordinate, and
    /// the ear-clipped triangles: clockwise, facing up, for a counter-clockwise outline.
    /// </summary>
    public static MeshArrays CreateBodyMesh(List<Vector2> polygon) => CreateBodyMesh(polygon, triangulate: true);

    static MeshArrays CreateBodyMesh(List<Vector2> polygon, bool triangulate)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        var vertices = new Vector3[polygon.Count];
        var uv = new Vector2[polygon.Count];
        for (int k = 0; k < polygon.Count; k++)
        {
            vertices[k] = Lift(polygon[k]);
            uv[k] = polygon[k];
        }
        return new MeshArrays(vertices, uv, triangulate ? new Triangulator(polygon).Triangulate() : []);
    }

    /// <summary>
    /// The body of a lane between its two edges: the same vertices as
    /// <see cref="CreateBodyMesh(List{Vector2})"/> of its outline, and triangles stitched
    /// along the two edges in one pass, so a long lane costs in proportion to its length where
    /// ear clipping would search the whole outline for every ear. Every stitched triangle
    /// turns the outline's way, and with a simple outline such triangles cover it exactly once;
    /// where no such triangle can be made the outline is ear-clipped instead.
    /// </summary>
    public static MeshArrays CreateBodyMesh(LaneEdges edges)
    {
        ArgumentNullException.ThrowIfNull(edges);
        List<Vector2> outline = edges.Outline;
        int[]? stitched = Stitch(outline, edges.Right.Count);
        return stitched is null ? CreateBodyMesh(outline) : CreateBodyMesh(outline, triangulate: false) with { Triangles = stitched };
    }

    /// <summary>
    /// Triangles between the right edge (outline[0 .. rightCount)) and the left edge, which
    /// runs back from the end: at each step the edge whose next point gives the shorter new
    /// diagonal advances, among the steps whose triangle turns counter-clockwise. Clockwise
    /// index order on output, like the triangulator's; null when neither edge can advance.
    /// </summary>
    static int[]? Stitch(List<Vector2> outline, int rightCount)
    {
        int count = outline.Count, leftCount = count - rightCount;
        if (rightCount < 1 || leftCount < 1 || count < 3)
            return null;
        // Forward index j of the left edge (start to end) is outline index count - 1 - j.
        int Left(int j) => count - 1 - j;
        var triangles = new int[(count - 2) * 3];
        int t = 0, i = 0, l = 0;
        while (i < rightCount - 1 || l < leftCount - 1)
        {
            Vector2 r = outline[i], f = outline[Left(l)];
            bool right = i < rightCount - 1 && Turns(r, outline[i + 1], f);
            bool left = l < leftCount - 1 && Turns(r, outline[Left(l + 1)], f);
            if (right && left)
            {
                float viaRight = Vector2.DistanceSquared(outline[i + 1], f);
                float viaLeft = Vector2.DistanceSquared(r, outline[Left(l + 1)]);
                right = viaRight <= viaLeft;
            }
            else if (!left && !right)
                return null;
            int next = right ? i + 1 : Left(l + 1);
            triangles[t++] = Left(l);
            triangles[t++] = next;
            triangles[t++] = i;
            if (right)
                i++;
            else
                l++;
        }
        return triangles;
    }

    static bool Turns(Vector2 a, Vector2 b, Vector2 c) => Utils.Cross(b - a, c - a) > 0f;

    /// <summary>
    /// A strip to the right of <paramref name="polyline"/>, cut into pieces at least one
    /// pattern long that each show the pattern once (u from 1 down to 0); the last piece
    /// keeps the pattern's true scale and shows only part of it. v is 0 on the polyline and
    /// 1 on the strip's outer side. A piece boundary point stands twice in the vertices.
    /// </summary>
    public static MeshArrays CreateBorderMesh(List<Vector2> polyline, float patternLength, float patternWidth)
    {
        ArgumentNullException.ThrowIfNull(polyline);
        if (!(patternLength > 0f))
            throw new ArgumentOutOfRangeException(nameof(patternLength), patternLength, "border pattern length must be positive");

        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var segmentLengths = new Queue<double>();
        int count = polyline.Count;
        int start = 0;
        // Lengths are summed in double and compared with the pattern allowing for the rounding of
        // the points themselves: the samples of a real lane edge sit a float step off their true
        // places, and four lengths of 0.99999994 must still make a piece of four.
        double length = 0.0;
        double slack = 0.0;

        for (int i = 1; i < count; i++)
        {
            double segment = Vector2.Distance(polyline[i], polyline[i - 1]);
            segmentLengths.Enqueue(segment);
            length += segment;
            slack += 2.0 * (Resolution(polyline[i - 1]) + Resolution(polyline[i]));
            bool last = i == count - 1;
            if (length + slack < patternLength && !last)
                continue;

            if (last)
                length = patternLength;
            int first = vertices.Count;
            double remaining = length;
            for (int j = start; j <= i; j++)
            {
                Vector2 normal = j == 0 ? RightNormal(polyline[0], polyline[1]) : RightNormal(polyline[j - 1], polyline[j]);
                float u = (float)(remaining / length);
                vertices.Add(Lift(polyline[j]));
                vertices.Add(Lift(polyline[j] + normal * patternWidth));
                uv.Add(new Vector2(u, 0f));
                uv.Add(new Vector2(u, 1f));
                if (segmentLengths.Count > 0)
                    remaining -= segmentLengths.Dequeue();
            }

            for (int k = 0; k < i - start; k++)
            {
                int m = first + 2 * k;
                triangles.AddRange([m, m + 2, m + 3, m, m + 3, m + 1]);
            }

            segmentLengths.Clear();
            start = i;
            length = 0.0;
            slack = 0.0;
        }
        return new MeshArrays([.. vertices], [.. uv], [.. triangles]);
    }

    /// <summary>The float step at the larger coordinate of <paramref name="p"/>: how far rounding can have moved it.</summary>
    static double Resolution(Vector2 p)
    {
        float magnitude = MathF.Max(Math.Abs(p.X), Math.Abs(p.Y));
        return MathF.BitIncrement(magnitude) - magnitude;
    }

    static Vector2 RightNormal(Vector2 from, Vector2 to) => VectorMath.Normalize(new Vector2(to.Y - from.Y, from.X - to.X));

    static Vector3 Lift(Vector2 p) => new(p.X, 0f, p.Y);
}
