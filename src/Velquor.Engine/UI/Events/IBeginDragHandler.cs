namespace Velquor.Engine.UI.Events;

/// <summary>A pressed pointer moved past the drag threshold: the object under the press starts a drag.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
