using System.Numerics;
using Clipper2Lib;

namespace Velquor.Geometry;

/// <summary>
/// A road graph drawn as one set of polygons: every edge becomes a corridor between its
/// two nodes (straight at junctions and lone edges, smooth along chains of two-way nodes),
/// every node a round cap, and everything is merged by the clipper into outer contours with
/// holes.
/// </summary>
public sealed partial class Graph : IGraph
{
    const float FullTurn = 6.2831855f;

    readonly List<INode> nodes = [];
    readonly Dictionary<INode, int> indices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, List<int>> neighbors = [];
    readonly Dictionary<int, List<float>> angles = [];
    // Held for the arc sampling of caps; the caps sample their own angles instead, so
    // that corridor tangent points are exact cap vertices.
    readonly ICircleFactory circleFactory;
    readonly ISplineFactory splineFactory;

    public Graph(ICircleFactory circleFactory, ISplineFactory splineFactory, List<IEdge> edges)
    {
        ArgumentNullException.ThrowIfNull(circleFactory);
        ArgumentNullException.ThrowIfNull(splineFactory);
        ArgumentNullException.ThrowIfNull(edges);
        this.circleFactory = circleFactory;
        this.splineFactory = splineFactory;
        Edges = edges;
    }

    public List<IEdge> Edges { get; set; }

    public List<Polygon>? Draw(float interval)
    {
        if (Edges is null || Edges.Count == 0)
            return null;
        if (!(interval > 0f) || float.IsInfinity(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "network sampling interval must be positive and finite");

        PolyTree64 tree = PolygonClipper.UnionAll(Outlines(interval));
        var polygons = new List<Polygon>();
        Utils.ParsePolygons(tree, polygons);
        return polygons;
    }

    /// <summary>
    /// Every corridor in edge order, then every node's cap, as integer outlines. The caps
    /// come after all corridors: each corridor first adds its side angles to the caps at its
    /// ends, so a cap meets its corridors without a sliver.
    /// </summary>
    /// <remarks>
    /// Merging these one at a time into a running union costs one clipping run per outline
    /// (about 0.4 s for 300 edges); one union of them all gives the same polygons, up to
    /// where crossing points round to integer units, in a few milliseconds.
    /// </remarks>
    internal List<Path64> Outlines(float interval)
    {
        if (nodes.Count == 0)
            Init();

        angles.Clear();
        for (int i = 0; i < nodes.Count; i++)
            angles[i] = [];

        var outlines = new List<Path64>(Edges.Count + nodes.Count);
        foreach (IEdge edge in Edges)
            outlines.Add(Utils.ToIntPoints(ExpandEdge(indices[edge.First!], indices[edge.Second!], interval)));
        for (int i = 0; i < nodes.Count; i++)
            outlines.Add(Utils.ToIntPoints(ExpandVertex(i, interval)));
        return outlines;
    }

    /// <summary>
    /// The neighbour of node <paramref name="j"/> other than <paramref name="i"/> when j has
    /// exactly two neighbour entries; -1 for a loose end, -2 for a junction.
    /// </summary>
    public int FindAdjacent(int i, int j)
    {
        List<int> around = neighbors[j];
        if (around.Count < 2)
            return -1;
        if (around.Count > 2)
            return -2;
        return around[0] == i ? around[1] : around[0];
    }

    public Paths64 Union(Paths64 subject, Path64 clip) => PolygonClipper.Execute(ClipType.Union, subject, [clip]);

    public PolyTree64 Union2(Paths64 subject, Path64 clip) => PolygonClipper.ExecuteTree(ClipType.Union, subject, [clip]);

    void Init()
    {
        nodes.Clear();
        indices.Clear();
        neighbors.Clear();
        for (int e = 0; e < Edges.Count; e++)
        {
            IEdge edge = Edges[e] ?? throw new ArgumentException($"network edge {e} is missing", nameof(Edges));
            int first = IndexOf(edge.First, e, "first");
            int second = IndexOf(edge.Second, e, "second");
            neighbors[first].Add(second);
            neighbors[second].Add(first);
        }
    }

    int IndexOf(INode? node, int edgeIndex, string end)
    {
        if (node is null)
            throw new ArgumentException($"network edge {edgeIndex} ({Edges[edgeIndex]}) has no {end} node", nameof(Edges));
        if (!indices.TryGetValue(node, out int index))
        {
            index = nodes.Count;
            indices[node] = index;
            nodes.Add(node);
            neighbors[index] = [];
        }
        return index;
    }

    static float AngleOf(Vector2 direction) => Utils.Angle(Vector2.UnitX, direction) * (MathF.PI / 180f);
}
