using Velquor.Engine;

namespace Velquor;

/// <summary>
/// Copies that keep the template's name, component lookups that log what is missing ("missing component: "
/// and the type's short name, with the object as context) and return null, and delayed destruction.
/// </summary>
public static class ObjectUtils
{
    public static T? GetComponent<T>(SceneObject obj) where T : class => (T?)(object?)GetComponent(obj, typeof(T));

    public static Component? GetComponent(SceneObject obj, Type type)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(type);
        return Logged(obj.GetComponent(type), "missing component: ", type, obj);
    }

    public static T? GetComponent<T>(Component component) where T : class => GetComponent<T>(ObjectOf(component));

    public static Component? GetComponent(Component component, Type type) => GetComponent(ObjectOf(component), type);

    public static T? GetComponentInChildren<T>(SceneObject obj) where T : class => (T?)(object?)GetComponentInChildren(obj, typeof(T));

    public static Component? GetComponentInChildren(SceneObject obj, Type type)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(type);
        return Logged(obj.GetComponentInChildren(type), "missing component in children: ", type, obj);
    }

    public static T? GetComponentInChildren<T>(Component component) where T : class => GetComponentInChildren<T>(ObjectOf(component));

    public static Component? GetComponentInChildren(Component component, Type type) => GetComponentInChildren(ObjectOf(component), type);

    public static T? GetComponentInParent<T>(SceneObject obj) where T : class => (T?)(object?)GetComponentInParent(obj, typeof(T));

    public static Component? GetComponentInParent(SceneObject obj, Type type)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(type);
        return Logged(obj.GetComponentInParent(type), "missing component in parent: ", type, obj);
    }

    public static T? GetComponentInParent<T>(Component component) where T : class => GetComponentInParent<T>(ObjectOf(component));

    public static Component? GetComponentInParent(Component component, Type type) => GetComponentInParent(ObjectOf(component), type);

    /// <summary>
    /// Clones <paramref name="obj"/> under the exact same name; under <paramref name="parent"/>, when given, with the
    /// template's local pose as its pose relative to the parent.
    /// </summary>
    public static SceneObject Instantiate(SceneObject obj, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var copy = SceneObject.Instantiate(obj, parent, instantiateInWorldSpace: false);
        copy.Name = obj.Name;
        return copy;
    }

    /// <summary>The same for a component's object; returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var copy = SceneObject.Instantiate(component, parent, instantiateInWorldSpace: false);
        copy.SceneObject.Name = component.SceneObject.Name;
        return copy;
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject obj, float delay) => EngineObject.Destroy(obj, delay);

    static SceneObject ObjectOf(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.SceneObject;
    }

    static Component? Logged(Component? found, string message, Type type, SceneObject context)
    {
        if (found is null) Log.Error(message + type.Name, context);
        return found;
    }
}
