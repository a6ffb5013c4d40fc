namespace Velquor.Engine;

public static partial class iTween
{
    /// <summary>
    /// A table from alternating names and values. An odd number of entries is logged and gives no table;
    /// a name that is not a text, or one given twice, is an argument error.
    /// </summary>
    public static Dictionary<string, object?>? Hash(params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length % 2 != 0)
        {
            Log.Error($"tween arguments come in name and value pairs, but {args.Length} entries were given");
            return null;
        }
        var table = new Dictionary<string, object?>(args.Length / 2);
        for (int i = 0; i < args.Length; i += 2)
        {
            if (args[i] is not string name) throw new ArgumentException($"tween argument name {i / 2 + 1} must be a text, not {args[i] ?? "nothing"}", nameof(args));
            if (!table.TryAdd(name, args[i + 1])) throw new ArgumentException($"tween argument \"{name}\" is given twice", nameof(args));
        }
        return table;
    }

    /// <summary>
    /// A new table with every name in lower case and every whole or double-precision number narrowed to a
    /// single-precision float, as every operation of the library reads its tables. Two names that differ only in
    /// case are an argument error.
    /// </summary>
    public static Dictionary<string, object?> NormalizeArgs(IEnumerable<KeyValuePair<string, object?>> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var table = new Dictionary<string, object?>();
        foreach (var (name, value) in args)
        {
            if (string.IsNullOrEmpty(name)) throw new ArgumentException("a tween argument has no name", nameof(args));
            if (!table.TryAdd(name.ToLowerInvariant(), Narrow(value)))
                throw new ArgumentException($"tween argument \"{name.ToLowerInvariant()}\" is given twice", nameof(args));
        }
        return table;
    }

    static object? Narrow(object? value) => value switch
    {
        int or long or short or sbyte or byte or ushort or uint or ulong or double or decimal => Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture),
        _ => value,
    };
}
