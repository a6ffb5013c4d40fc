using System.Numerics;
using Velquor.Engine;
using Space = Velquor.Engine.Space;

namespace Velquor.Visuals;

/// <summary>
/// A tween asset: which tween kind to start (<see cref="type"/>), how long to wait first (<see cref="delay"/>) and
/// the argument table it passes, stored as parallel arrays: per entry a name, an index and a tag, and the value in
/// the typed array that the entry's declared type (<see cref="TweenKeyTypes"/>) selects. The asset's name names
/// the tween. The table is decoded once, on first read, and shared by every player of the asset for the run.
/// </summary>
public sealed partial class iTweenData : EngineObject
{
    [Authored] internal string[]? keys;
    [Authored] internal int[]? indexes;
    [Authored] internal string[]? metadatas;
    [Authored] internal int[]? ints;
    [Authored] internal float[]? floats;
    [Authored] internal bool[]? bools;
    [Authored] internal string[]? strings;
    [Authored] internal Vector3[]? vector3s;
    [Authored] internal Color[]? colors;
    [Authored] internal Space[]? spaces;
    [Authored] internal EaseType[]? easeTypes;
    [Authored] internal LoopType[]? loopTypes;
    [Authored] internal SceneObject?[]? gameObjects;
    [Authored] internal Transform?[]? transforms;
    [Authored] internal EngineObject?[]? audioClips;
    [Authored] internal Component?[]? audioSources;
    [Authored] internal ArrayIndexes[]? vector3Arrays;
    [Authored] internal ArrayIndexes[]? transformArrays;
    /// <summary>Kept only so that assets keep their stored form; nothing reads or writes it.</summary>
    [Authored] internal TweenPath?[]? paths;

    IDictionary<string, object?>? values;

    /// <summary>Editor-set; nothing in the game reads it (the player has its own switch).</summary>
    public bool playAutomatically = true;

    /// <summary>Seconds of scaled game time the player waits before starting the tween.</summary>
    public float delay;

    public TweenType type = TweenType.MoveTo;

    public iTweenData() : this("") { }

    public iTweenData(string name) : base(name) { }

    /// <summary>
    /// The argument table: decoded from the arrays on the first read and then kept for the run. A decode that
    /// fails keeps no table, so the next read tries again and fails the same way. Writing (the authoring tool
    /// only) encodes the new table at once; a table that cannot be encoded is refused and changes nothing.
    /// </summary>
    public IDictionary<string, object?> Values
    {
        get
        {
            if (values is null) DeserializeValues();
            return values!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var previous = values;
            values = value;
            try { SerializeValues(); }
            catch
            {
                values = previous;
                throw;
            }
        }
    }

    /// <summary>Whether the table has been decoded (or written) in this run.</summary>
    public bool HasValues => values is not null;
}
