/*
 * Turns each frame's touch or mouse input into pointer events. ProcessInput hands every touch, or
 * the mouse when there are no touches, to a step that refreshes that pointer's record through
 * Pointer, then runs ProcessPress and, unless a touch has just been released, ProcessDrag. The
 * record in pointers carries press and drag state between frames, so it must be refreshed before
 * either of them reads it.
 */
using System.Numerics;

namespace Velquor.Engine.UI.Events;

// The pointer half of the event system: one record per pointer, carried from press to release.
public sealed partial class EventSystem
{
    /// <summary>
    /// Keyed by finger id or the mouse id. A touch's entry goes at its release, while the mouse's
    /// stays until the event system is disabled.
    /// </summary>
    readonly Dictionary<int, PointerEventData> pointers = new();
    readonly List<RaycastResult> hits = new();

    void ProcessInput()
    {
        var input = Input.State;
        if (input.TouchCount > 0)
        {
            for (int i = 0; i < input.TouchCount; i++) ProcessTouch(input.GetTouch(i));
            return;
        }
        if (input.MousePresent) ProcessMouse(input);
    }

    void ProcessTouch(Touch touch)
    {
        var data = Pointer(touch.FingerId, touch.Position, out bool fresh);
        // A touch first seen after its Began phase keeps the zero delta that Pointer gave it,
        // since it has no earlier position here.
        if (touch.Phase == TouchPhase.Began) data.Delta = Vector2.Zero;
        else if (!fresh) data.Delta = touch.DeltaPosition;
        bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        ProcessPress(data, touch.Phase == TouchPhase.Began, released);
        if (released) pointers.Remove(touch.FingerId);
        else ProcessDrag(data);
    }

    void ProcessMouse(InputState input)
    {
        var data = Pointer(PointerEventData.MousePointerId, new Vector2(input.MousePosition.X, input.MousePosition.Y), out _);
        data.ScrollDelta = input.MouseScrollDelta;
        ProcessPress(data, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0));
        ProcessDrag(data);
        if (data.ScrollDelta != Vector2.Zero)
            ExecuteEvents.ExecuteHierarchy(data.PointerCurrentRaycast.Object, data, ExecuteEvents.ScrollHandler);
    }

    // The pointer's record moved to this frame's position, with the hit now under it.
    PointerEventData Pointer(int id, Vector2 position, out bool fresh)
    {
        fresh = !pointers.TryGetValue(id, out var data);
        if (data is null)
        {
            data = new PointerEventData(this) { PointerId = id, Position = position };
            pointers[id] = data;
        }
        data.Reset();
        // Must come before Position is overwritten; a new record already holds this position, so
        // its delta is zero.
        data.Delta = position - data.Position;
        data.Position = position;
        data.ScrollDelta = Vector2.Zero;
        RaycastAll(data, hits);
        data.PointerCurrentRaycast = FirstValid(hits);
        hits.Clear();
        return data;
    }

    void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var over = data.PointerCurrentRaycast.Object;
        if (pressed)
        {
            data.IsPressed = true;
            data.EligibleForClick = true;
            // Zero delta makes IsMoving false, so ProcessDrag sends nothing in the frame of the
            // press.
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;
            if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(over), CurrentSelectedObject)) SetSelectedObject(null);
            // With no pointer-down handler, the click handler becomes the pressed object without
            // being sent a down event.
            var press = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            data.PointerPress = press;
            data.RawPointerPress = over;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        }
        // A release whose press this record never saw sends nothing.
        if (!released || !data.IsPressed) return;
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.EligibleForClick && data.PointerPress is not null && ReferenceEquals(data.PointerPress, clickHandler))
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        if (data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        // State is cleared only after the up, click and end-drag events, so their handlers can
        // still read it.
        data.IsPressed = false;
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag is null || !data.IsMoving) return;
        // Compares squares to avoid a root: at threshold 10, a move of (6, 8) gives 36 + 64 = 100
        // and begins the drag.
        if (!data.Dragging && Vector2.DistanceSquared(data.PressPosition, data.Position) >= (float)pixelDragThreshold * pixelDragThreshold)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        if (!ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            // Cleared so that the release sends this object neither a second up nor a click.
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    static RaycastResult FirstValid(List<RaycastResult> results)
    {
        // Hits arrive sorted topmost first; the default result returned when none is valid has no
        // object, so it reaches no handler.
        foreach (var result in results)
            if (result.IsValid) return result;
        return default;
    }
}
