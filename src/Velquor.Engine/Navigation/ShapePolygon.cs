namespace Velquor.Engine;

/// <summary>
/// A checked polygon of a navigation region: its outline counter-clockwise and its holes clockwise (x right,
/// z up), without repeated points, crossings or holes outside the outline.
/// </summary>
internal sealed class ShapePolygon
{
    public ShapePolygon(int area, GroundPoint[] outline, GroundPoint[][] holes)
    {
        Area = area;
        Outline = outline;
        Holes = holes;
        Bounds = GroundBounds.Of(outline);
    }

    public int Area { get; }

    public GroundPoint[] Outline { get; }

    public GroundPoint[][] Holes { get; }

    public GroundBounds Bounds { get; }

    /// <summary>The outline followed by the holes.</summary>
    public IEnumerable<GroundPoint[]> Loops
    {
        get
        {
            yield return Outline;
            foreach (var hole in Holes) yield return hole;
        }
    }

    /// <summary>Whether p lies inside the outline and outside every hole (even-odd over all loops).</summary>
    public bool Contains(GroundPoint p)
    {
        if (!Bounds.Contains(p)) return false;
        bool inside = false;
        foreach (var loop in Loops)
            if (GroundLoops.Locate(loop, p) > 0) inside = !inside;
        return inside;
    }
}
