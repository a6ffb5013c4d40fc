using Velquor.Engine;

namespace Velquor;

/// <summary>An authored asset that maps names to engine objects, in authored order.</summary>
public sealed class ObjectDict : EngineObject
{
    public ObjectDict() : base(nameof(ObjectDict)) { }

    public Pair[] pairs = [];

    public sealed class Pair
    {
        public string key = "";
        public EngineObject? value;
    }

    /// <summary>A new map filled from <see cref="pairs"/> in order; the asset is left as it is.</summary>
    /// <exception cref="ArgumentException">A key is missing or given twice.</exception>
    public Dictionary<string, EngineObject?> ToDict()
    {
        var dict = new Dictionary<string, EngineObject?>(pairs.Length);
        for (int i = 0; i < pairs.Length; i++)
        {
            var key = pairs[i]?.key ?? throw new ArgumentNullException(nameof(pairs), $"object dictionary {Name}: pair {i} has no key");
            if (!dict.TryAdd(key, pairs[i].value)) throw new ArgumentException($"object dictionary {Name}: the key '{key}' is given twice", nameof(pairs));
        }
        return dict;
    }
}
