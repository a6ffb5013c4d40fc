/*
 * Provides small behaviours that record the UI events they receive as lines in one static list,
 * PointerProbe.Events. They differ in the handler interfaces they implement, and that decides
 * which events can reach them, so a test picks one to control who answers a press, a click or a
 * drag. A test has to clear the list before it starts.
 */
using Velquor.Engine.UI.Events;

namespace Velquor.Engine.Tests.UI.Events;

/// <summary>Writes every pointer event it gets into a shared log as "object:Event pointer (x,y) delta (dx,dy)".</summary>
public class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public static List<string> Events { get; } = new();

    /// <summary>
    /// A line reads "a:Down -1 (200,200) d(0,0)". Numbers are formatted in the current culture, so
    /// whole pixel positions keep the expected strings the same everywhere.
    /// </summary>
    void Note(string kind, PointerEventData e) => Events.Add($"{Name}:{kind} {e.PointerId} ({e.Position.X},{e.Position.Y}) d({e.Delta.X},{e.Delta.Y})");

    public void OnPointerDown(PointerEventData eventData) => Note("Down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Note("Up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Note("Click", eventData);
    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag", eventData);
    public void OnDrag(PointerEventData eventData) => Note("Drag", eventData);
    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag", eventData);
    /// <summary>
    /// Logs only the vertical wheel step, without pointer id or position.
    /// </summary>
    public void OnScroll(PointerEventData eventData) => Events.Add($"{Name}:Scroll {eventData.ScrollDelta.Y}");
}

/// <summary>Takes only clicks, so a press on it is answered by the click handler.</summary>
public class ClickOnly : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => PointerProbe.Events.Add($"{Name}:Click");
}

/// <summary>Takes only drags, like a scroll view around buttons.</summary>
public class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// With no press or click handler here, a press on a child button stays with the button until a
    /// drag starts.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => PointerProbe.Events.Add($"{Name}:BeginDrag");
    public void OnDrag(PointerEventData eventData) => PointerProbe.Events.Add($"{Name}:Drag");
    public void OnEndDrag(PointerEventData eventData) => PointerProbe.Events.Add($"{Name}:EndDrag");
}

/// <summary>Records selection changes.</summary>
public class Selectable : Behaviour, ISelectHandler, IDeselectHandler, IPointerDownHandler
{
    public void OnSelect(BaseEventData eventData) => PointerProbe.Events.Add($"{Name}:Select");
    public void OnDeselect(BaseEventData eventData) => PointerProbe.Events.Add($"{Name}:Deselect");
    /// <summary>
    /// Logged so that a test can see whether a deselection comes before or after the press that
    /// caused it.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => PointerProbe.Events.Add($"{Name}:Down");
}
