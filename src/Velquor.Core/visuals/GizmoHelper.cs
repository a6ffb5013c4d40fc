using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>An authoring marker: it carries its shape and colour for the authoring tools and does nothing in the game.</summary>
public class GizmoHelper : Behaviour
{
    public GizmoShape shape;
    public Color color = Color.White;
    public bool alwaysShow;
    public bool useLinearTrajectoryEffectRange;

    /// <summary>Marker size, 0.1 to 10 in the authoring tools.</summary>
    public float size = 1f;
}
