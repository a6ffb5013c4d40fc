namespace Velquor.Engine.Serialization;

/// <summary>
/// Paths of objects inside one content file: names from a root down, separated by '/'. A segment "name"
/// is the first sibling of that name; "name[k]" is the k-th (from 0), for siblings that share a name. A name
/// that itself ends in "[digits]" is always written with its index, so that reading it stays unambiguous.
/// </summary>
internal static class ObjectPath
{
    public const char Separator = '/';

    public static string Segment(string name, int occurrence) =>
        occurrence > 0 || EndsWithIndex(name) ? $"{name}[{occurrence}]" : name;

    public static string Join(string? parentPath, string segment) => parentPath is null ? segment : $"{parentPath}{Separator}{segment}";

    /// <summary>How many siblings before <paramref name="index"/> have the same name as the one there.</summary>
    public static int OccurrenceOf(IReadOnlyList<SceneObject> siblings, int index)
    {
        int occurrence = 0;
        for (int i = 0; i < index; i++)
            if (siblings[i].Name == siblings[index].Name) occurrence++;
        return occurrence;
    }

    /// <summary>The object at <paramref name="path"/> below the given roots, or null.</summary>
    public static SceneObject? Find(IReadOnlyList<SceneObject> roots, string path)
    {
        if (path.Length == 0) return null;
        IReadOnlyList<SceneObject> siblings = roots;
        SceneObject? current = null;
        foreach (var segment in path.Split(Separator))
        {
            if (current is not null) siblings = Children(current);
            current = Pick(siblings, segment);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>The live children of <paramref name="obj"/> in order.</summary>
    public static List<SceneObject> Children(SceneObject obj)
    {
        var children = new List<SceneObject>(obj.Transform.ChildCount);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            if (!child.IsDestroyed) children.Add(child);
        }
        return children;
    }

    static SceneObject? Pick(IReadOnlyList<SceneObject> siblings, string segment)
    {
        var (name, occurrence) = Parse(segment);
        foreach (var sibling in siblings)
            if (sibling.Name == name && occurrence-- == 0) return sibling;
        return null;
    }

    static (string Name, int Occurrence) Parse(string segment)
    {
        if (!EndsWithIndex(segment)) return (segment, 0);
        int open = segment.LastIndexOf('[');
        return int.TryParse(segment.AsSpan(open + 1, segment.Length - open - 2), out int occurrence)
            ? (segment[..open], occurrence)
            : (segment, 0);
    }

    static bool EndsWithIndex(string name)
    {
        if (name.Length < 3 || name[^1] != ']') return false;
        int open = name.LastIndexOf('[');
        if (open < 0 || open == name.Length - 2) return false;
        for (int i = open + 1; i < name.Length - 1; i++)
            if (!char.IsAsciiDigit(name[i])) return false;
        return true;
    }
}
