using System.Diagnostics.CodeAnalysis;

namespace Velquor.Engine;

/// <summary>
/// Base of everything the engine manages: scene objects, components and assets.
/// Every engine object has a run-unique, non-zero instance id and a name.
/// A destroyed object stays a valid C# reference but counts as absent: test presence
/// with <see cref="EngineObjectExtensions.IsAlive"/>, never with a plain null test.
/// </summary>
public abstract class EngineObject
{
    static int lastInstanceId;
    string name;

    protected EngineObject(string name)
    {
        InstanceId = Interlocked.Increment(ref lastInstanceId);
        this.name = name;
    }

    /// <summary>Unique for the run and never zero.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Set once the engine has destroyed the object; it never becomes alive again.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive()) return;
        Runtime.Current.Destroyer.Schedule(obj, delay);
    }

    /// <summary>Destroys the object now: callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj.DestroyNow();
    }

    /// <summary>Runs the object's own teardown; only the destroyer and <see cref="DestroyImmediate"/> call it.</summary>
    internal virtual void DestroyNow() => MarkDestroyed();

    private protected void MarkDestroyed()
    {
        IsDestroyed = true;
        if (luaSlots is not null) Lua.Interop.ObjectHandles.Release(this);
    }

    /// <summary>The slots of the Lua values that hold this object (see ObjectHandles); null while none does.</summary>
    internal List<int>? luaSlots;

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The one presence test of the engine: false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
