namespace Velquor.Engine;

/// <summary>
/// A part of a scene object. Components are made by <see cref="SceneObject.AddComponent{T}"/>
/// (or by cloning and loading), never attached by hand; each type needs a public parameterless constructor.
/// </summary>
public abstract class Component : EngineObject
{
    SceneObject? owner;

    protected Component() : base("") { }

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    /// <summary>A component is named after its object.</summary>
    public override string Name
    {
        get => owner?.Name ?? "";
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    internal void AttachTo(SceneObject sceneObject) => owner = sceneObject;

    /// <summary>Told before its object leaves its parent and again after it joined the new one.</summary>
    internal virtual void OnHierarchyChange() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    internal override void DestroyNow()
    {
        if (this is Transform)
            throw new InvalidOperationException($"the transform of {Name} cannot be destroyed; destroy its object instead");
        owner?.RemoveComponent(this);
    }

    internal void FinishDestroy() => MarkDestroyed();
}
