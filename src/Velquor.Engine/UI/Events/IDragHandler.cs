namespace Velquor.Engine.UI.Events;

/// <summary>The dragging pointer moved (sent on each frame of the drag in which it moved, with that frame's delta).</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
