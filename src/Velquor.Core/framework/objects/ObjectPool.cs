using Velquor.Engine;

namespace Velquor;

/// <summary>
/// Free lists of inactive copies of object templates, keyed by the template's instance id. A take pops the copy
/// returned last, or clones the template (keeping its name and active flag); the pool never changes a copy, so
/// callers deactivate (and detach) a copy before returning it, and set it up and activate it after taking it.
/// Every scene unload forgets all free lists.
/// </summary>
public static class ObjectPool
{
    static FreeLists FreeList => Runtime.Current.Service(static () =>
    {
        var freeList = new FreeLists();
        // Copies in the unloaded scene are destroyed with it; those in scenes that stay are simply forgotten.
        Runtime.Current.Scenes.SceneUnloaded += _ => freeList.Clear();
        return freeList;
    });

    /// <summary>A copy of <paramref name="template"/>: a free one returned under this template object, or a fresh clone.</summary>
    public static SceneObject Instantiate(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = Pop(template.InstanceId);
        if (copy is null) return ObjectUtils.Instantiate(template, null);
        return copy as SceneObject ?? throw WrongKind(copy, template, typeof(SceneObject));
    }

    /// <summary>A copy of the template component's object, as its <typeparamref name="T"/>; keyed by the component.</summary>
    public static T Instantiate<T>(T template) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = Pop(template.InstanceId);
        if (copy is null) return ObjectUtils.Instantiate(template, null);
        return copy as T ?? throw WrongKind(copy, template, typeof(T));
    }

    /// <summary>Gives <paramref name="obj"/> back under <paramref name="original"/>, the template it was taken for.</summary>
    public static void Recycle(EngineObject original, EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(obj);
        var freeList = FreeList;
        if (!freeList.TryGetValue(original.InstanceId, out var copies))
            freeList[original.InstanceId] = copies = freeList.emptied.Count > 0 ? freeList.emptied.Pop() : new Stack<EngineObject>();
        copies.Push(obj);
    }

    /// <summary>Destroys every pooled copy (a component's whole object) and forgets all free lists.</summary>
    public static void Clear()
    {
        var freeList = FreeList;
        foreach (var copies in freeList.Values)
            while (copies.Count > 0)
            {
                var copy = copies.Pop();
                EngineObject.Destroy(copy is Component component ? component.SceneObject : copy);
            }
        freeList.Clear();
    }

    // A copy destroyed while pooled (which callers must not do) is skipped rather than handed out dead.
    static EngineObject? Pop(int key)
    {
        var freeList = FreeList;
        if (!freeList.TryGetValue(key, out var copies)) return null;
        EngineObject? copy = null;
        while (copies.Count > 0 && !copy.IsAlive()) copy = copies.Pop();
        if (copies.Count == 0)
        {
            freeList.Remove(key);
            freeList.emptied.Push(copies);
        }
        return copy.IsAlive() ? copy : null;
    }

    static InvalidCastException WrongKind(EngineObject copy, EngineObject template, Type wanted) =>
        new($"the pooled copy {copy.Name} of {template.Name} is a {copy.GetType().Name}, not a {wanted.Name}");

    sealed class FreeLists : Dictionary<int, Stack<EngineObject>>
    {
        // Stacks whose keys went when they were emptied, for the next key that needs one: a pool that one shot after
        // another drains and refills allocates nothing.
        public readonly Stack<Stack<EngineObject>> emptied = new();
    }
}
