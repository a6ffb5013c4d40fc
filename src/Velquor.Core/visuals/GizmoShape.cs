namespace Velquor.Visuals;

/// <summary>Marker shapes of <see cref="GizmoHelper"/>.</summary>
public enum GizmoShape
{
    Cube = 0,
    Sphere = 1,
    WireCube = 2,
    WireSphere = 3,
    Circle = 4,
    RallyPoint = 5,
}
