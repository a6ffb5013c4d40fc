using Velquor.Engine;
using Velquor.Engine.UI.Events;

namespace Velquor;

/// <summary>
/// Base of the pointer and drag handlers. While a <see cref="Focus"/> handler is set, every pointer event that any
/// handler receives is routed to the focus's hooks (with the receiving handler as <c>receiver</c>); otherwise the
/// receiver handles it itself. Drag and end-drag reach a handler only inside a drag it accepted (its begin-drag):
/// gaining or losing the focus clears that, so a drag begun before a focus change is not continued by the new focus.
/// Subclasses override the <c>Handle</c> hooks, which do nothing here.
/// </summary>
public class MouseHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>This handler is inside a drag that it accepted.</summary>
    public bool dragging;

    static MouseFocus State => Runtime.Current.Service<MouseFocus>();

    /// <summary>Raised after every change of the focus.</summary>
    public static event Action? FocusChangedEvent
    {
        add => State.changed += value;
        remove => State.changed -= value;
    }

    /// <summary>
    /// The focus handler; a destroyed one reads as none. Setting another value tells the old focus it lost the focus
    /// (to the new one) and the new one that it gained it (from the old), clearing both drags, then raises
    /// <see cref="FocusChangedEvent"/>.
    /// </summary>
    public static MouseHandler? Focus
    {
        get => Live(State.focus);
        set
        {
            var state = State;
            var current = Live(state.focus);
            var next = Live(value);
            if (ReferenceEquals(current, next)) return;
            if (current is not null)
            {
                current.HandleFocusLost(next);
                current.dragging = false;
            }
            state.focus = next;
            if (next is not null)
            {
                next.HandleFocusGained(current);
                next.dragging = false;
            }
            state.changed?.Invoke();
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        var target = Focus ?? this;
        target.dragging = true;
        target.HandleBeginDrag(this, eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        var target = Focus ?? this;
        if (target.dragging) target.HandleDrag(this, eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        var target = Focus ?? this;
        if (!target.dragging) return;
        target.dragging = false;
        target.HandleEndDrag(this, eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => (Focus ?? this).HandlePointerClick(this, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => (Focus ?? this).HandlePointerDown(this, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => (Focus ?? this).HandlePointerUp(this, eventData);

    protected virtual void HandleFocusGained(MouseHandler? prevFocus) { }

    protected virtual void HandleFocusLost(MouseHandler? nextFocus) { }

    protected virtual void HandleBeginDrag(MouseHandler receiver, PointerEventData eventData) { }

    protected virtual void HandleDrag(MouseHandler receiver, PointerEventData eventData) { }

    protected virtual void HandleEndDrag(MouseHandler receiver, PointerEventData eventData) { }

    protected virtual void HandlePointerClick(MouseHandler receiver, PointerEventData eventData) { }

    protected virtual void HandlePointerDown(MouseHandler receiver, PointerEventData eventData) { }

    protected virtual void HandlePointerUp(MouseHandler receiver, PointerEventData eventData) { }

    static MouseHandler? Live(MouseHandler? handler) => handler.IsAlive() ? handler : null;
}
