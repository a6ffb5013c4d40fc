namespace Velquor.Engine;

public sealed partial class SceneObject
{
    public int ComponentCount => components.Count;

    /// <summary>
    /// Changes whenever a component is added to or removed from the object, so that a lookup that found nothing can
    /// be kept until then instead of walking the components again.
    /// </summary>
    public int ComponentVersion { get; private set; }

    // How many canvases the object holds, destroyed ones not yet taken off included: the test whether a canvas is a
    // root asks it of every object above every canvas twice a frame, and nearly all of them hold none.
    internal int CanvasCount { get; private set; }

    public Component GetComponentAt(int index) => components[index];

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.FullName} cannot be added to {Name}: not a concrete component type", nameof(type));
        var component = (Component?)Activator.CreateInstance(type)
            ?? throw new ArgumentException($"{type.FullName} could not be created", nameof(type));
        return AddComponent(component);
    }

    Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object {Name}");
        Attach(component);
        if (activeInHierarchy && component is Behaviour behaviour) behaviour.HandleObjectActivated();
        return component;
    }

    /// <summary>Adds a component without running its lifecycle; the cloner and the content reader fill it first.</summary>
    internal Component AddComponentDormant(Type type)
    {
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    void Attach(Component component)
    {
        component.AttachTo(this);
        components.Add(component);
        ComponentVersion++;
        if (component is UI.Canvas) CanvasCount++;
    }

    internal void RemoveComponent(Component component)
    {
        if (component is Behaviour behaviour) behaviour.TearDown();
        if (components.Remove(component))
        {
            ComponentVersion++;
            if (component is UI.Canvas) CanvasCount--;
        }
        component.FinishDestroy();
    }

    /// <summary>The first component of this object assignable to <typeparamref name="T"/> (a class or an interface).</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    /// <summary>
    /// The first component whose own kind is called <paramref name="typeName"/>, by its short or its full name
    /// ("MeshRenderer", "Velquor.Engine.MeshRenderer"); kinds it derives from do not count.
    /// </summary>
    public Component? GetComponent(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        for (int i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if ((type.Name == typeName || type.FullName == typeName) && !components[i].IsDestroyed) return components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
    }

    /// <summary>Depth first over this object and its descendants; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GetComponentInChildren(typeof(T), includeInactive) as T;

    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent(type);
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren(type, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>This object first, then its ancestors; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => GetComponentInParent(typeof(T), includeInactive) as T;

    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.activeInHierarchy) continue;
            var found = t.SceneObject.GetComponent(type);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
            if (includeInactive || t.SceneObject.activeInHierarchy) t.SceneObject.GetComponents(results);
        return results.ToArray();
    }
}
