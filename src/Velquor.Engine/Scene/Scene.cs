namespace Velquor.Engine;

/// <summary>A loaded set of root objects. Objects made while a scene is active go to its roots.</summary>
public sealed class Scene
{
    static int lastHandle;
    readonly List<SceneObject> roots = new();

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref lastHandle);
    }

    public string Name { get; }

    /// <summary>Unique for the run.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public SceneObject[] GetRootObjects() => roots.ToArray();

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    public override string ToString() => Name;
}
