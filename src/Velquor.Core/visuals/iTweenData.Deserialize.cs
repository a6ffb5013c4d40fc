/*
 * Rebuilds a tween asset's named arguments from parallel arrays: slot j of the keys gives a name,
 * the same slot of the indexes a position, and the type declared for the name decides which typed
 * array that position points into. DeserializeValues walks the slots, TryDecode picks the array,
 * using the slot's tag where a type has several stored forms, and Element does the bounds-checked
 * reads, including those for the members of stored lists. This is the layout that AddToList
 * appends to, so the parallel arrays must stay in step.
 */
using Velquor.Engine;

namespace Velquor.Visuals;

public sealed partial class iTweenData
{
    /// <summary>
    /// Decodes the stored arrays into a new table, which replaces any table decoded before. Entries whose tag does
    /// not fit their composite type are skipped. An undeclared name, an index outside its array, an absent array or a
    /// repeated name ends the decoding with that error, and the asset then keeps no table at all, so that no later
    /// read is served a table that is missing entries.
    /// </summary>
    public void DeserializeValues()
    {
        values = null;
        var decoded = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        // Absent or empty keys still end in an empty table, which differs from the null left
        // behind by a failed decoding.
        if (keys is not null)
        {
            for (int j = 0; j < keys.Length; j++)
            {
                string name = keys[j];
                var declared = DeclaredType(name);
                // Read before the tag is looked at, so a slot without an index fails even if its
                // tag would have it skipped.
                int i = Element(indexes, j, "indexes");
                if (!TryDecode(declared, i, Tag(j), out var value)) continue;
                if (!decoded.TryAdd(name, value))
                    throw new ArgumentException($"tween asset {Name}: argument \"{name}\" is stored twice");
            }
        }
        values = decoded;
    }

    /// <summary>
    /// A missing tag reads as "", which matches no composite form, so such an entry is skipped;
    /// plain types ignore the tag.
    /// </summary>
    string Tag(int j) => metadatas is not null && j < metadatas.Length ? metadatas[j] ?? "" : "";

    bool TryDecode(TweenArgumentType declared, int i, string tag, out object? value)
    {
        value = null;
        switch (declared)
        {
            case TweenArgumentType.Int: value = Element(ints, i, "ints"); return true;
            case TweenArgumentType.Float: value = Element(floats, i, "floats"); return true;
            case TweenArgumentType.Bool: value = Element(bools, i, "bools"); return true;
            case TweenArgumentType.Text: value = Element(strings, i, "strings"); return true;
            case TweenArgumentType.Vector3: value = Element(vector3s, i, "vector3s"); return true;
            case TweenArgumentType.Color: value = Element(colors, i, "colors"); return true;
            case TweenArgumentType.Space: value = Element(spaces, i, "spaces"); return true;
            case TweenArgumentType.EaseType: value = Element(easeTypes, i, "easeTypes"); return true;
            case TweenArgumentType.LoopType: value = Element(loopTypes, i, "loopTypes"); return true;
            case TweenArgumentType.GameObject: value = Element(gameObjects, i, "gameObjects"); return true;
            case TweenArgumentType.Transform: value = Element(transforms, i, "transforms"); return true;
            case TweenArgumentType.AudioClip: value = Element(audioClips, i, "audioClips"); return true;
            case TweenArgumentType.AudioSource: value = Element(audioSources, i, "audioSources"); return true;
            case TweenArgumentType.Vector3OrTransform:
                switch (tag)
                {
                    case "v": value = Element(vector3s, i, "vector3s"); return true;
                    case "t": value = Element(transforms, i, "transforms"); return true;
                    default: return false;
                }
            case TweenArgumentType.PathList:
                switch (tag)
                {
                    // Two steps: with i = 1 and vector3Arrays[1] holding the indexes 4 and 0, the
                    // value is a list of vector3s[4] and then vector3s[0].
                    case "v": value = Members(vector3s, Element(vector3Arrays, i, "vector3Arrays"), "vector3s"); return true;
                    case "t": value = Members(transforms, Element(transformArrays, i, "transformArrays"), "transforms"); return true;
                    case "p": value = Element(strings, i, "strings"); return true;
                    default: return false;
                }
            default: return false;
        }
    }

    List<T> Members<T>(T[]? store, ArrayIndexes? list, string storeName)
    {
        var members = new List<T>();
        // Order and repeats are kept, and an empty stored list gives an empty result; only a
        // missing one is an error.
        foreach (int k in list?.indexes ?? throw Broken($"a stored list in {storeName} is missing"))
            members.Add(Element(store, k, storeName));
        return members;
    }

    T Element<T>(T[]? array, int index, string arrayName)
    {
        if (array is null) throw Broken($"the array {arrayName} is missing");
        // The cast turns a negative index into a huge one, -1 into 4294967295, so one comparison
        // rejects both ends.
        if ((uint)index >= (uint)array.Length) throw Broken($"index {index} is outside {arrayName}, which holds {array.Length}");
        return array[index];
    }

    InvalidDataException Broken(string what) => new($"tween asset {Name}: {what}");
}
