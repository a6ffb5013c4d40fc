using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// Fills a region's polygons with one flat mesh (grass, water, a road surface): each
/// polygon's holes are cut into its outline by bridge edges so that it becomes one simple
/// loop, and the loop is ear-clipped. Texture coordinates are the ground position, so a
/// repeating material continues across neighbouring regions.
/// </summary>
public sealed partial class RegionBody : Behaviour, IPolygonRenderer
{
    /// <summary>The length in ground units of the rays that look for a bridge from a hole to the outline.</summary>
    public const float kInfiniteDistance = 1000f;

    readonly List<Mesh> meshes = [];

    /// <summary>Every mesh this component made; destroyed with it.</summary>
    public IReadOnlyList<Mesh> Meshes => meshes;

    public void Render(List<Polygon> polygons, float interval)
    {
        if (GetComponent<MeshFilter>() is MeshFilter filter)
            filter.mesh = CreateBodyMesh(polygons);
    }

    /// <summary>
    /// One mesh of every polygon that can be filled. A polygon with a hole that cannot be
    /// bridged is logged with the region and the polygon named and left unfilled, while the
    /// others are still filled; null only when polygons were given and none could be filled.
    /// </summary>
    public Mesh? CreateBodyMesh(List<Polygon> polygons)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        int filled = 0;

        for (int p = 0; p < polygons.Count; p++)
        {
            List<Vector2>? loop = BridgedLoop(polygons[p], out int unbridged);
            if (loop is null)
            {
                Log.Error($"region {RegionName(this)}: polygon {p} is left unfilled: its hole {unbridged} cannot be bridged to the outline", this);
                continue;
            }

            int first = vertices.Count;
            foreach (Vector2 point in loop)
            {
                vertices.Add(new Vector3(point.X, 0f, point.Y));
                uv.Add(point);
            }
            foreach (int index in new Triangulator(loop).Triangulate())
                triangles.Add(first + index);
            filled++;
        }

        if (filled == 0 && polygons.Count > 0)
            return null;
        Mesh mesh = GeneratedMesh.Create(GeneratedMesh.Body, new MeshArrays([.. vertices], [.. uv], [.. triangles]));
        meshes.Add(mesh);
        return mesh;
    }

    /// <summary>
    /// A copy of the polygon's outline with every hole spliced in, in hole order; null when a
    /// hole cannot be bridged, with its index in <paramref name="unbridgedHole"/>.
    /// </summary>
    public static List<Vector2>? BridgedLoop(Polygon polygon, out int unbridgedHole)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        var loop = new List<Vector2>(polygon.polygon.points);
        for (int h = 0; h < polygon.holes.Count; h++)
        {
            List<Vector2> hole = polygon.holes[h].points;
            int edge = -1;
            Vector2 joint = default;
            if (FindBridge(polygon, h, out int start, out Vector2 rayEnd))
                edge = Intersection(hole[start], rayEnd, loop, out joint);
            if (edge < 0)
            {
                unbridgedHole = h;
                return null;
            }
            loop = Join(loop, edge, joint, hole, start);
        }
        unbridgedHole = -1;
        return loop;
    }

    /// <summary>Names the region a renderer draws, for messages.</summary>
    internal static string RegionName(Component renderer) =>
        renderer.GetComponentInParent<Region>(includeInactive: true)?.Name ?? renderer.Name;

    protected override void OnDestroy() => GeneratedMesh.DestroyAll(meshes);
}
