/*
 * Collects a command's arguments into lists of values, keyed by option name with its dashes. Parse
 * rejects malformed input but accepts repeats; the read methods decide on those: Single throws on
 * a repeated option, as do Optional and Required through it, while All returns the values in the
 * order given.
 */
namespace Velquor.Content;

/// <summary>Options of the form "--name value", some of which may repeat.</summary>
internal sealed class Options
{
    readonly Dictionary<string, List<string>> values = new(StringComparer.Ordinal);

    /// <summary>Reads the options of a command that knows only <paramref name="known"/>.</summary>
    public static Options Parse(ReadOnlySpan<string> args, params string[] known)
    {
        var options = new Options();
        // Steps by name and value, so a value may itself start with "--": in "--a --b", "--b" is
        // the value of "--a".
        for (int i = 0; i < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) throw new ContentError($"\"{args[i]}\" is not an option (options start with --)");
            if (!known.Contains(args[i])) throw new ContentError($"unknown option {args[i]} (this command takes {string.Join(", ", known)})");
            if (i + 1 >= args.Length) throw new ContentError($"option {args[i]} needs a value");
            // A list is created only when a value follows at once, so no stored list is empty and
            // Single can read list[0].
            if (!options.values.TryGetValue(args[i], out var list)) options.values[args[i]] = list = new List<string>();
            list.Add(args[i + 1]);
        }
        return options;
    }

    public string Single(string name, string fallback)
    {
        if (!values.TryGetValue(name, out var list)) return fallback;
        if (list.Count > 1) throw new ContentError($"option {name} is given {list.Count} times");
        return list[0];
    }

    /// <summary>The option's value, or null when it is not given.</summary>
    public string? Optional(string name) => values.ContainsKey(name) ? Single(name, "") : null;

    /// <summary>
    /// Only presence is checked: a value given as an empty string is returned, not refused.
    /// </summary>
    public string Required(string name) => values.ContainsKey(name) ? Single(name, "") : throw new ContentError($"option {name} is required");

    /// <summary>
    /// Returns a copy, so callers can change it without altering the parsed options.
    /// </summary>
    public List<string> All(string name) => values.TryGetValue(name, out var list) ? [.. list] : [];
}
