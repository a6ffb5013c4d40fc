using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>A line from where its object was enabled (point 0) to where the object is now (point 1, set every frame).</summary>
public class BeamLine : Behaviour
{
    public LineRenderer? lineRenderer;

    protected override void OnEnable()
    {
        if (Line() is { } line) line.SetPosition(0, Transform.Position);
    }

    protected override void Update()
    {
        if (Line() is { } line) line.SetPosition(1, Transform.Position);
    }

    LineRenderer? Line()
    {
        if (!lineRenderer.IsAlive()) return null;
        if (lineRenderer.PositionCount < 2) lineRenderer.PositionCount = 2;
        return lineRenderer;
    }
}
