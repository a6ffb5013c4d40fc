/*
 * Turns a tween asset's argument table into parallel arrays that can be stored. Each entry's
 * declared type, looked up from the asset's tween kind and the entry's name, picks the typed list
 * that takes the value, while name, position and tag go to three lists shared by the whole table.
 * Paths of points or transforms take a second level: their members join the same lists as single
 * values, and an index list records where they landed. Everything is gathered in local lists and
 * copied to the fields at the end. The Values setter runs this right after it swaps in a new
 * table.
 */
using System.Numerics;
using Velquor.Engine;
using Space = Velquor.Engine.Space;

namespace Velquor.Visuals;

public sealed partial class iTweenData
{
    /// <summary>
    /// Encodes the table into the stored arrays, entry by entry in the table's order. An undeclared name or a value
    /// that does not fit its declared type ends the encoding with that error and leaves the arrays as they were;
    /// a path-list value of any other kind is left out. <c>paths</c> is never touched.
    /// </summary>
    public void SerializeValues()
    {
        // These three lists grow in step, one element per stored entry, so the same subscript in
        // each describes the same entry.
        var names = new List<string>();
        var positions = new List<int>();
        var tags = new List<string?>();
        var intList = new List<int>();
        var floatList = new List<float>();
        var boolList = new List<bool>();
        var stringList = new List<string?>();
        var vectorList = new List<Vector3>();
        var colorList = new List<Color>();
        var spaceList = new List<Space>();
        var easeList = new List<EaseType>();
        var loopList = new List<LoopType>();
        var objectList = new List<SceneObject?>();
        var transformList = new List<Transform?>();
        var clipList = new List<EngineObject?>();
        var sourceList = new List<Component?>();
        var vectorLists = new List<ArrayIndexes>();
        var transformLists = new List<ArrayIndexes>();

        // A null table counts as an empty one: the loop does nothing and the arrays assigned below
        // all become empty, whatever they held.
        foreach (var entry in values ?? new Dictionary<string, object?>())
        {
            switch (DeclaredType(entry.Key))
            {
                case TweenArgumentType.Int: AddToList(names, positions, intList, tags, entry); break;
                case TweenArgumentType.Float: AddToList(names, positions, floatList, tags, entry); break;
                case TweenArgumentType.Bool: AddToList(names, positions, boolList, tags, entry); break;
                case TweenArgumentType.Text: AddToList(names, positions, stringList, tags, entry); break;
                case TweenArgumentType.Vector3: AddToList(names, positions, vectorList, tags, entry); break;
                case TweenArgumentType.Color: AddToList(names, positions, colorList, tags, entry); break;
                case TweenArgumentType.Space: AddToList(names, positions, spaceList, tags, entry); break;
                case TweenArgumentType.EaseType: AddToList(names, positions, easeList, tags, entry); break;
                case TweenArgumentType.LoopType: AddToList(names, positions, loopList, tags, entry); break;
                case TweenArgumentType.GameObject: AddToList(names, positions, objectList, tags, entry); break;
                case TweenArgumentType.Transform: AddToList(names, positions, transformList, tags, entry); break;
                case TweenArgumentType.AudioClip: AddToList(names, positions, clipList, tags, entry); break;
                case TweenArgumentType.AudioSource: AddToList(names, positions, sourceList, tags, entry); break;
                // The declared type alone cannot tell which array holds the value, so the tag
                // does: "v" for vectors, "t" for transforms.
                case TweenArgumentType.Vector3OrTransform:
                    // Only an exact transform goes to the transforms; an absent value is stored there as an empty reference.
                    if (entry.Value is not null && entry.Value.GetType() != typeof(Transform))
                        AddToList(names, positions, vectorList, tags, entry.Key, entry.Value, "v");
                    else AddToList(names, positions, transformList, tags, entry, "t");
                    break;
                case TweenArgumentType.PathList:
                    switch (entry.Value)
                    {
                        // A string is a path's name and is stored as text under "p"; an absent
                        // path takes the same route as a null string.
                        case null or string:
                            AddToList(names, positions, stringList, tags, entry, "p");
                            break;
                        case IList<Vector3> points:
                            // IndexAll runs before the entry is added, so the points are already
                            // in vectorList. With two vectors there and a path of three points,
                            // the index list is 2, 3, 4, and the entry itself refers to that
                            // list's place in vectorLists.
                            AddToList(names, positions, vectorLists, tags, entry.Key, IndexAll(points, vectorList), "v");
                            break;
                        case IList<Transform> members:
                            AddToList(names, positions, transformLists, tags, entry.Key, IndexAll(members, transformList), "t");
                            break;
                    }
                    break;
            }
        }

        // The fields change only from here on, after every entry has been encoded. The Values
        // setter relies on this: on an error it puts back the table alone, not the arrays.
        keys = names.ToArray();
        indexes = positions.ToArray();
        metadatas = tags.Select(static tag => tag ?? "").ToArray();
        ints = intList.ToArray();
        floats = floatList.ToArray();
        bools = boolList.ToArray();
        strings = stringList.ToArray()!;
        vector3s = vectorList.ToArray();
        colors = colorList.ToArray();
        spaces = spaceList.ToArray();
        easeTypes = easeList.ToArray();
        loopTypes = loopList.ToArray();
        gameObjects = objectList.ToArray();
        transforms = transformList.ToArray();
        audioClips = clipList.ToArray();
        audioSources = sourceList.ToArray();
        vector3Arrays = vectorLists.ToArray();
        transformArrays = transformLists.ToArray();
    }

    /// <summary>Appends every member to <paramref name="store"/> and gives their positions there as one index list.</summary>
    static ArrayIndexes IndexAll<T>(IList<T> members, List<T?> store)
    {
        var list = new ArrayIndexes();
        foreach (var member in members)
        {
            store.Add(member);
            // The member was just appended, so its position is the count less one. An empty path
            // gives an empty index list.
            list.indexes.Add(store.Count - 1);
        }
        return list;
    }

    /// <summary>
    /// The answer depends on the asset's current tween kind as well as the name, so type must be
    /// set before the table is written. An unknown name keeps its exception type but gains the
    /// asset's name in the message.
    /// </summary>
    TweenArgumentType DeclaredType(string name)
    {
        try { return TweenKeyTypes.Lookup(type, name); }
        catch (KeyNotFoundException e) { throw new KeyNotFoundException($"tween asset {Name}: {e.Message}", e); }
    }
}
