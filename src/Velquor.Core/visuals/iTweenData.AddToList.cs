namespace Velquor.Visuals;

public sealed partial class iTweenData
{
    /// <summary>Appends an entry to one typed list; see the form with a name, a value and a tag.</summary>
    public static void AddToList<T>(List<string> keys, List<int> indexes, List<T> values, List<string?> metadatas, KeyValuePair<string, object?> entry)
        => AddToList(keys, indexes, values, metadatas, entry.Key, entry.Value, null);

    /// <summary>Appends an entry with a tag to a list of references.</summary>
    public static void AddToList<T>(List<string> keys, List<int> indexes, List<T> values, List<string?> metadatas, KeyValuePair<string, object?> entry, string? tag)
        where T : class?
        => AddToList(keys, indexes, values, metadatas, entry.Key, entry.Value, tag);

    public static void AddToList<T>(List<string> keys, List<int> indexes, List<T> values, List<string?> metadatas, string name, object? value)
        => AddToList(keys, indexes, values, metadatas, name, value, null);

    /// <summary>
    /// Appends <paramref name="name"/> to the names, <paramref name="value"/> converted to <typeparamref name="T"/> to
    /// the typed list, its position there to the indexes and <paramref name="tag"/> to the tags. A value that is not a
    /// <typeparamref name="T"/> is an invalid conversion; so is an absent value, except for references.
    /// </summary>
    public static void AddToList<T>(List<string> keys, List<int> indexes, List<T> values, List<string?> metadatas, string name, object? value, string? tag)
    {
        var converted = value switch
        {
            T typed => typed,
            null when default(T) is null => default!,
            _ => throw new InvalidCastException($"tween argument \"{name}\" must be a {typeof(T).Name}, not {(value is null ? "nothing" : value.GetType().Name)}"),
        };
        keys.Add(name);
        values.Add(converted);
        indexes.Add(values.Count - 1);
        metadatas.Add(tag);
    }
}
