using Velquor.Engine;
using Velquor.Engine.UI.Events;

namespace Velquor;

/// <summary>Turns clicks, presses and releases on its object into authored events; it takes no part in the focus routing.</summary>
public class MouseTrigger : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public AuthoredEvent pointerClickEvent = new();
    public AuthoredEvent pointerDownEvent = new();
    public AuthoredEvent pointerUpEvent = new();

    public virtual void OnPointerClick(PointerEventData eventData) => pointerClickEvent.Invoke();

    public virtual void OnPointerDown(PointerEventData eventData) => pointerDownEvent.Invoke();

    public virtual void OnPointerUp(PointerEventData eventData) => pointerUpEvent.Invoke();
}
