namespace Velquor.Engine.UI.Events;

/// <summary>The mouse wheel turned over the object; the amount is in the event's scroll delta.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
