using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// A flat band of constant width just outside a region (a kerb, a shore line): along the
/// outer contours of its polygons, or along their holes. The band's inner edge follows the
/// boundary and its outer edge an offset copy; a texture pattern repeats a whole number of
/// times around each loop, so the band closes without a seam, and a zipper stitches the
/// two edges so that the pattern runs straight across the band.
/// </summary>
public sealed partial class RegionBorder : Behaviour, IPolygonRenderer
{
    /// <summary>Tolerance added to the width when an inner vertex looks up its place on the outer row.</summary>
    public const float kDistanceError = 0.01f;

    // The mesh under construction, cleared for every mesh.
    readonly List<Vector3> verts = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> tris = [];
    readonly List<Mesh> meshes = [];

    /// <summary>False draws along every polygon's outer contour, true along every hole.</summary>
    public bool innerBorder;
    /// <summary>The ground length of one repeat of the pattern before fitting; above 0.</summary>
    public float patternLength = 1f;
    public float patternOffset;
    public float width = 1f;
    /// <summary>Texture coordinates are the ground position instead of pattern coordinates.</summary>
    public bool flatUV;
    public bool useTint;
    public Color innerTint = Color.White;
    public Color outerTint = Color.White;

    /// <summary>Every mesh this component made; destroyed with it.</summary>
    public IReadOnlyList<Mesh> Meshes => meshes;

    public void Render(List<Polygon> polygons, float interval)
    {
        if (GetComponent<MeshFilter>() is not MeshFilter filter)
            return;
        filter.mesh = innerBorder ? CreateInnerBorderMesh(polygons, interval) : CreateOuterBorderMesh(polygons, interval);
    }

    /// <summary>
    /// The bands along every polygon's outer contour, grown outward by the width. A contour
    /// that does not grow into exactly one loop is logged and left without a band; the others
    /// still get theirs. Null when the pattern length is not above 0.
    /// </summary>
    public Mesh? CreateOuterBorderMesh(List<Polygon> polygons, float interval)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        if (!CanDraw())
            return null;
        Clear();
        for (int p = 0; p < polygons.Count; p++)
        {
            List<Vector2> outline = polygons[p].polygon.points;
            List<Vector2>? outer = Utils.Offset(outline, width);
            if (outer is null)
                LogOffsetFailure(p, "its outline", width);
            else
                AddBorder(outline, outer, interval);
        }
        return MakeMesh();
    }

    /// <summary>
    /// The bands inside every hole, between the hole and its copy shrunk by the width (run in
    /// the hole's own direction). A hole that does not shrink into exactly one loop is logged
    /// and left without a band; the others still get theirs. Null when the pattern length is
    /// not above 0.
    /// </summary>
    public Mesh? CreateInnerBorderMesh(List<Polygon> polygons, float interval)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        if (!CanDraw())
            return null;
        Clear();
        for (int p = 0; p < polygons.Count; p++)
        {
            for (int h = 0; h < polygons[p].holes.Count; h++)
            {
                List<Vector2> hole = polygons[p].holes[h].points;
                List<Vector2>? outer = Utils.Offset(hole, -width);
                if (outer is null)
                {
                    LogOffsetFailure(p, $"its hole {h}", -width);
                    continue;
                }
                outer.Reverse();
                AddBorder(hole, outer, interval);
            }
        }
        return MakeMesh();
    }

    /// <summary>Adds one vertex of a row: v is 0 on the inner row and 1 on the outer row.</summary>
    public void AddPoint(Vector2 p, float u, int side)
    {
        verts.Add(new Vector3(p.X, 0f, p.Y));
        uvs.Add(flatUV ? p : new Vector2(u, side));
        if (useTint)
            colors.Add(GeneratedMesh.EightBit(side == 0 ? innerTint : outerTint));
    }

    protected override void OnDestroy() => GeneratedMesh.DestroyAll(meshes);

    bool CanDraw()
    {
        if (patternLength > 0f && float.IsFinite(patternLength))
            return true;
        Log.Error($"region {RegionBody.RegionName(this)}: border pattern length must be above 0, not {patternLength}", this);
        return false;
    }

    void LogOffsetFailure(int polygon, string loop, float delta) =>
        Log.Error($"region {RegionBody.RegionName(this)}: polygon {polygon} has no border along {loop}: offsetting it by {delta} does not give exactly one loop", this);

    void Clear()
    {
        verts.Clear();
        uvs.Clear();
        colors.Clear();
        tris.Clear();
    }

    Mesh MakeMesh()
    {
        Mesh mesh = GeneratedMesh.Create(GeneratedMesh.Border, new MeshArrays([.. verts], [.. uvs], [.. tris], useTint ? [.. colors] : null));
        meshes.Add(mesh);
        return mesh;
    }
}
