using System.Numerics;

namespace Velquor.Engine.UI.Events;

/// <summary>
/// One pointer as the event system tracks it from press to release: a touch (its finger id) or the mouse
/// (<see cref="MousePointerId"/>). Positions are screen pixels from the bottom-left corner. The same record is
/// handed to every event of the pointer's press, so handlers may keep it for the duration of a drag.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>The id of the mouse's left button as a pointer.</summary>
    public const int MousePointerId = -1;

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    /// <summary>The finger id of a touch, or <see cref="MousePointerId"/>.</summary>
    public int PointerId { get; set; }

    public InputButton Button { get; set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer was pressed.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The wheel's movement this frame (y up), for scroll events.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object that received the pointer-down (or, when none handles it, the one that would take the click).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit at the press, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that handles the drag of this press, if any.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The nearest hit under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The nearest hit under the pointer when it was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>A drag has begun and not yet ended (still set in the click that may follow a drag: see <see cref="EventSystem"/>).</summary>
    public bool Dragging { get; set; }

    /// <summary>Releasing the pointer over <see cref="PointerPress"/> still counts as a click (no drag took it over).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The pointer is held down.</summary>
    public bool IsPressed { get; set; }

    /// <summary>The pointer moved this frame.</summary>
    public bool IsMoving => Delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {PointerId} at {Position} (delta {Delta}, pressed at {PressPosition})";
}
