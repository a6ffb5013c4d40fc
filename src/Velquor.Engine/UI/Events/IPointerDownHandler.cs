namespace Velquor.Engine.UI.Events;

/// <summary>A pointer was pressed over the object (the first handler up the hierarchy from the object hit).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
