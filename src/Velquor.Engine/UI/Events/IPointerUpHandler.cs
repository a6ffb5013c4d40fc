namespace Velquor.Engine.UI.Events;

/// <summary>The pointer pressed over the object was released (sent to the object that took the press, wherever the pointer is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
