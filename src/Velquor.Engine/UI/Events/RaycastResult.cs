using System.Numerics;

namespace Velquor.Engine.UI.Events;

/// <summary>
/// One object under a pointer, found by a <see cref="BaseRaycaster"/>. The event system orders the hits of all
/// raycasters (see <see cref="EventSystem.RaycastAll"/>); the first is the object the pointer is over.
/// </summary>
public readonly record struct RaycastResult
{
    public SceneObject? Object { get; init; }

    /// <summary>The raycaster that found the hit.</summary>
    public BaseRaycaster? Module { get; init; }

    /// <summary>Distance from the camera along the pointer's ray (world units); nearer hits of one raycaster come first.</summary>
    public float Distance { get; init; }

    /// <summary>Higher sorting orders of one raycaster come first (UI: the canvas's order).</summary>
    public int SortingOrder { get; init; }

    /// <summary>Higher depths of one raycaster come first (UI: drawn later, so on top).</summary>
    public int Depth { get; init; }

    public Vector3 WorldPosition { get; init; }

    public Vector3 WorldNormal { get; init; }

    public Vector2 ScreenPosition { get; init; }

    /// <summary>The hit's place in its raycaster's list: the last tie-breaker.</summary>
    public int Index { get; init; }

    public bool IsValid => Module is not null && Object.IsAlive();
}
