namespace Velquor.Engine.UI.Events;

/// <summary>The dragging pointer was released: the drag ends on the object that began it.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
