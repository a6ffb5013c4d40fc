using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// A band between two offset copies of each region loop, the inner copy at one height and
/// the outer at another: a bank, a slope, a raised kerb, a shore dipping under water. The
/// loops keep their own vertices (an offset's round corners have many); the rows are
/// stitched by always taking the shorter diagonal, and u is made equal at both ends of the
/// rungs that best bisect the inner loop's corners.
/// </summary>
public sealed partial class UniformRegionBorder : Behaviour, IPolygonRenderer
{
    readonly List<Mesh> meshes = [];

    /// <summary>False draws a band for every polygon's outer contour, true for every hole.</summary>
    public bool innerBorder;
    /// <summary>
    /// x: the offset of the band's inner loop, y: that of its outer loop, in ground units from
    /// the contour; positive grows an outer contour outward and moves into a hole.
    /// </summary>
    public Vector2 offsets = new(0f, 1f);
    /// <summary>x: the world height of the inner row, y: that of the outer row.</summary>
    public Vector2 heights;
    public float patternLength = 1f;
    public float patternOffset;
    /// <summary>Texture coordinates are the ground position instead of band coordinates.</summary>
    public bool tileTexture;
    public bool tint;
    public Color innerTint = Color.White;
    public Color outerTint = Color.White;

    /// <summary>Every mesh this component made; destroyed with it.</summary>
    public IReadOnlyList<Mesh> Meshes => meshes;

    public void Render(List<Polygon> polygons, float interval)
    {
        if (GetComponent<MeshFilter>() is not MeshFilter filter)
            return;
        filter.mesh = patternLength == 0f || offsets.X == offsets.Y ? null : CreateBorderMesh(polygons);
    }

    /// <summary>
    /// One band per outer contour, or per hole. A loop that does not offset into exactly one
    /// loop is logged ("failed to offset", with the region and the polygon named) and left
    /// without a band; the other loops still get theirs. The region's contours are never
    /// changed: reversed and closed rows are copies.
    /// </summary>
    public Mesh CreateBorderMesh(List<Polygon> polygons)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        var colors = new List<Color>();

        for (int p = 0; p < polygons.Count; p++)
        {
            if (!innerBorder)
            {
                List<Vector2> contour = polygons[p].polygon.points;
                if (Loops(contour, offsets, out List<Vector2>? inner, out List<Vector2>? outer))
                    AddBorder(inner, outer, verts, uvs, tris, colors);
                else
                    LogOffsetFailure(p, "its outline");
                continue;
            }
            for (int h = 0; h < polygons[p].holes.Count; h++)
            {
                if (HoleLoops(polygons[p].holes[h].points, out List<Vector2>? inner, out List<Vector2>? outer))
                    AddBorder(inner, outer, verts, uvs, tris, colors);
                else
                    LogOffsetFailure(p, $"its hole {h}");
            }
        }

        Mesh mesh = GeneratedMesh.Create(GeneratedMesh.Border, new MeshArrays([.. verts], [.. uvs], [.. tris], tint ? [.. colors] : null));
        meshes.Add(mesh);
        return mesh;
    }

    protected override void OnDestroy() => GeneratedMesh.DestroyAll(meshes);

    /// <summary>Each loop is the contour itself at offset 0, else its offset copy (always counter-clockwise).</summary>
    static bool Loops(List<Vector2> contour, Vector2 amounts,
        [NotNullWhen(true)] out List<Vector2>? inner,
        [NotNullWhen(true)] out List<Vector2>? outer)
    {
        inner = amounts.X == 0f ? contour : Utils.Offset(contour, amounts.X);
        outer = amounts.Y == 0f ? contour : Utils.Offset(contour, amounts.Y);
        return inner is not null && outer is not null;
    }

    /// <summary>
    /// The two loops of a hole's band, moved into the hole by the offsets. The hole runs
    /// clockwise and offset copies come back counter-clockwise, so with one offset 0 the
    /// reversed outer loop runs the same way as the inner one. With both offsets non-zero both
    /// copies come back counter-clockwise and reversing only the outer one would zip two rows
    /// running against each other; instead both run the way that puts the band on their
    /// right, so it faces up: clockwise when the outer loop lies deeper in the hole,
    /// counter-clockwise when the inner one does.
    /// </summary>
    bool HoleLoops(List<Vector2> hole,
        [NotNullWhen(true)] out List<Vector2>? inner,
        [NotNullWhen(true)] out List<Vector2>? outer)
    {
        if (!Loops(hole, -offsets, out inner, out outer))
            return false;
        bool bothOffset = offsets.X != 0f && offsets.Y != 0f;
        if (!bothOffset || offsets.Y > offsets.X)
            outer = Reversed(outer);
        if (bothOffset && offsets.Y > offsets.X)
            inner = Reversed(inner);
        return true;
    }

    void LogOffsetFailure(int polygon, string loop) =>
        Log.Error($"failed to offset: region {RegionBody.RegionName(this)}, polygon {polygon}, {loop} by {offsets.X} and {offsets.Y}", SceneObject);

    static List<Vector2> Reversed(List<Vector2> loop)
    {
        var copy = new List<Vector2>(loop);
        copy.Reverse();
        return copy;
    }
}
