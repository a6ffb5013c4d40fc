using System.Collections.ObjectModel;
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// A lane: an ordered row of nodes from its start to its end, with the lane's half-width at
/// each. At start it builds its ground meshes once: the body between its two edges on the
/// child "body", and patterned strips outside the edges on "rightBorder" and "leftBorder".
/// It gives out walking way points at any lateral offset (in half-widths: 0 the centre line,
/// +1 the right edge, −1 the left edge), computed once per offset and kept for the scene.
/// </summary>
public sealed class Path : Behaviour
{
    public const string BodyChild = "body";
    public const string RightBorderChild = "rightBorder";
    public const string LeftBorderChild = "leftBorder";

    readonly ISplineFactory splineFactory = new CubicSplineFactory();
    readonly List<Mesh> meshes = [];
    readonly Dictionary<float, List<Vector2>> wayPointsCache = [];
    readonly Dictionary<float, ReadOnlyCollection<Vector2>> readOnlyWayPoints = [];

    public List<Node?> nodes = [];
    public float sampleInterval = 1f;
    public float borderPatternLength = 1f;
    public float borderPatternWidth;

    /// <summary>Every mesh this lane built; destroyed with it.</summary>
    public IReadOnlyList<Mesh> Meshes => meshes;

    /// <summary>
    /// The way points at <paramref name="offset"/>: the same read-only list for every caller
    /// of the same offset, never recomputed while the lane lives, also when its nodes move.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The offset is not finite.</exception>
    /// <exception cref="InvalidOperationException">The lane has fewer than two nodes, a missing one, or one the map cannot hold.</exception>
    /// <exception cref="ArgumentException">The offset takes the way points beyond what the map can sample.</exception>
    public IReadOnlyList<Vector2> GetWayPoints(float offset)
    {
        if (readOnlyWayPoints.TryGetValue(offset, out ReadOnlyCollection<Vector2>? cached))
            return cached;
        var wayPoints = GetMoverWayPoints(offset).AsReadOnly();
        readOnlyWayPoints[offset] = wayPoints;
        return wayPoints;
    }

    /// <summary>
    /// The list behind <see cref="GetWayPoints"/>, as a mover takes it: every mover walking the lane at the same offset
    /// is handed this one list, which movers and everybody else only read.
    /// </summary>
    internal List<Vector2> GetMoverWayPoints(float offset)
    {
        if (wayPointsCache.TryGetValue(offset, out List<Vector2>? cached))
            return cached;
        if (!float.IsFinite(offset))
            throw new ArgumentOutOfRangeException(nameof(offset), offset, $"lane {Name}: a way point offset must be finite");
        if (!HasUsableNodes())
            throw new InvalidOperationException($"lane {Name} needs at least two nodes, all present, to give way points");
        if (NodeProblem() is string problem)
            throw new InvalidOperationException(problem);

        List<Vector2> wayPoints;
        try
        {
            wayPoints = LaneWayPoints.Compute(splineFactory.CreateSpline(nodes!), sampleInterval, offset);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"lane {Name} at offset {offset}: {e.Message}", nameof(offset), e);
        }
        wayPointsCache[offset] = wayPoints;
        return wayPoints;
    }

    /// <summary>Builds the body and border meshes on the children that can show them.</summary>
    public void Render()
    {
        if (!HasUsableNodes())
            return;
        if (NodeProblem() is string problem)
        {
            Log.Error(problem, SceneObject);
            return;
        }

        LaneEdges edges = LaneEdges.Build(splineFactory.CreateSpline(nodes!), sampleInterval);
        if (edges.SelfIntersecting)
        {
            Log.Error("path is self intersecting", SceneObject);
            return;
        }

        if (ChildFilter(BodyChild) is MeshFilter body)
            body.mesh = Keep(GeneratedMesh.Create(GeneratedMesh.Body, LaneMesh.CreateBodyMesh(edges)));
        if (ChildFilter(RightBorderChild) is MeshFilter right)
            right.mesh = CreateBorderMesh(edges.Right);
        if (ChildFilter(LeftBorderChild) is MeshFilter left)
            left.mesh = CreateBorderMesh(edges.Left);
    }

    public Mesh CreateBodyMesh(List<Vector2> polygon) => Keep(GeneratedMesh.Create(GeneratedMesh.Body, LaneMesh.CreateBodyMesh(polygon)));

    public Mesh CreateBorderMesh(List<Vector2> polyline) =>
        Keep(GeneratedMesh.Create(GeneratedMesh.Border, LaneMesh.CreateBorderMesh(polyline, borderPatternLength, borderPatternWidth)));

    protected override void Start() => Render();

    protected override void OnDestroy() => GeneratedMesh.DestroyAll(meshes);

    Mesh Keep(Mesh mesh)
    {
        meshes.Add(mesh);
        return mesh;
    }

    bool HasUsableNodes()
    {
        if (nodes is null || nodes.Count < 2)
            return false;
        foreach (Node? node in nodes)
            if (!node.IsAlive())
                return false;
        return true;
    }

    /// <summary>The first node the map cannot hold (not finite, or beyond its reach), named with the lane.</summary>
    string? NodeProblem()
    {
        for (int k = 0; k < nodes.Count; k++)
            if (MapBounds.Problem(nodes[k]!) is string problem)
                return $"lane {Name}: node {k} ({nodes[k]!.Name}) cannot be used: {problem}";
        return null;
    }

    /// <summary>The mesh filter of a direct child by name, when that child is active.</summary>
    MeshFilter? ChildFilter(string name)
    {
        Transform? child = Transform.Find(name);
        return child is not null && child.SceneObject.ActiveInHierarchy ? child.GetComponent<MeshFilter>() : null;
    }
}
