using System.Numerics;
using Clipper2Lib;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// A flat ground area (grass, water, a plaza) held as polygons with holes. When it starts it
/// hands its polygons to every polygon renderer on its object and on its descendants that
/// are active, once; the renderers read the polygons and never change them. Authored
/// polygons follow the clipper's directions: outer contours counter-clockwise, holes
/// clockwise.
/// </summary>
public class Region : Behaviour
{
    /// <summary>Not read by the map geometry.</summary>
    public SceneObject? maskObject;
    public List<Polygon> polygons = [];
    /// <summary>The sampling step in ground units handed to the renderers.</summary>
    public float sampleInterval = 1f;

    /// <summary>
    /// Hands the polygons to every renderer, the same list to each. A renderer that throws is
    /// logged with itself as context and the others still run. Polygons with a point the map
    /// cannot hold are logged with that point named and nothing is rendered.
    /// </summary>
    public virtual void Render()
    {
        polygons ??= [];
        if (PointProblem() is string problem)
        {
            Log.Error(problem, this);
            return;
        }
        foreach (IPolygonRenderer renderer in GetComponentsInChildren<IPolygonRenderer>())
        {
            try
            {
                renderer.Render(polygons, sampleInterval);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Exception(e, renderer as EngineObject ?? this);
            }
        }
    }

    string? PointProblem()
    {
        for (int p = 0; p < polygons.Count; p++)
        {
            Polygon polygon = polygons[p];
            if (ContourProblem(polygon.polygon, "outline") is string outline)
                return $"region {Name}: polygon {p}: {outline}";
            for (int h = 0; h < polygon.holes.Count; h++)
                if (ContourProblem(polygon.holes[h], $"hole {h}") is string hole)
                    return $"region {Name}: polygon {p}: {hole}";
        }
        return null;
    }

    static string? ContourProblem(Contour contour, string what)
    {
        for (int k = 0; k < contour.points.Count; k++)
            if (MapBounds.Problem(contour.points[k]) is string problem)
                return $"{what} point {k} cannot be used: {problem}";
        return null;
    }

    public void Join(List<Vector2> polygon) => Clip(ClipType.Union, polygon);

    public void Scissor(List<Vector2> polygon) => Clip(ClipType.Difference, polygon);

    public void Intersect(List<Vector2> polygon) => Clip(ClipType.Intersection, polygon);

    public void Xor(List<Vector2> polygon) => Clip(ClipType.Xor, polygon);

    /// <summary>Rewrites the stored polygons clipped by one closed loop; nothing is rendered again.</summary>
    public void Clip(ClipType type, List<Vector2> clip)
    {
        polygons ??= [];
        RegionClip.Apply(polygons, type, clip);
    }

    protected override void Start() => Render();
}
