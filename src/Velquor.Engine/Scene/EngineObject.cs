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

    protected EngineObject(string name)
    {
        InstanceId = Interlocked.Increment(ref lastInstanceId);
        Name = name;
    }

    /// <summary>Unique for the run and never zero.</summary>
    public int InstanceId { get; }

    public string Name { get; set; }

    /// <summary>Set once the engine has destroyed the object; it never becomes alive again.</summary>
    public bool IsDestroyed { get; private protected set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The one presence test of the engine: false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
