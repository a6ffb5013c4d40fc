namespace Velquor.Engine.UI.Events;

/// <summary>
/// Sends an event to the handlers of one object: every component on it that implements the handler interface and
/// is enabled (behaviours) gets it, in component order. What a handler throws is logged and the next one still runs.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, e) => h.OnPointerDown(Pointer(e));
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, e) => h.OnPointerUp(Pointer(e));
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (h, e) => h.OnPointerClick(Pointer(e));
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, e) => h.OnBeginDrag(Pointer(e));
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, e) => h.OnDrag(Pointer(e));
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, e) => h.OnEndDrag(Pointer(e));
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, e) => h.OnScroll(Pointer(e));
    public static readonly EventFunction<ISelectHandler> SelectHandler = static (h, e) => h.OnSelect(e);
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = static (h, e) => h.OnDeselect(e);

    // Handlers may send further events from inside a handler, so each nesting level gets its own scratch list.
    [ThreadStatic] static List<List<Component>>? scratch;
    [ThreadStatic] static int depth;

    /// <summary>Sends the event to <paramref name="target"/>'s handlers; true when at least one got it.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(function);
        if (!target.IsAlive() || !target.ActiveInHierarchy) return false;
        scratch ??= new List<List<Component>>();
        if (depth == scratch.Count) scratch.Add(new List<Component>());
        var components = scratch[depth++];
        try
        {
            components.Clear();
            for (int i = 0; i < target.ComponentCount; i++) components.Add(target.GetComponentAt(i));
            bool sent = false;
            foreach (var component in components)
            {
                if (component is not T handler || !Receives(component)) continue;
                sent = true;
                try { function(handler, eventData); }
                catch (Exception e) { Log.Exception(e, component); }
            }
            return sent;
        }
        finally
        {
            components.Clear();
            depth--;
        }
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> up its parents that handles it; that object, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is not null) Execute(handler, eventData, function);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> up its parents with an enabled handler of <typeparamref name="T"/>; null when none.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        if (!root.IsAlive()) return null;
        for (var t = root.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>True when <paramref name="target"/> is active and has an enabled handler of <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(SceneObject? target) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy) return false;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component is T && Receives(component)) return true;
        }
        return false;
    }

    static bool Receives(Component component) => !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    static PointerEventData Pointer(BaseEventData data) =>
        data as PointerEventData ?? throw new ArgumentException($"a pointer event needs a {nameof(PointerEventData)}, not a {data.GetType().Name}", nameof(data));
}
