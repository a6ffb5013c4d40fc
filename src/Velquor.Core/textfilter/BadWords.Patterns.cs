using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

public static partial class BadWords
{
    // A case-insensitive pattern takes its case rules from the culture it is built under (the
    // Turkish dotted and dotless i differ from other cultures), so a pattern cached under one
    // culture must not serve another. Each culture gets its own slot per entry, filled on the
    // entry's first hit; two threads racing on a slot build equal patterns, so either may win.
    private static readonly ConcurrentDictionary<string, Regex?[]> patternsByCulture = new();

    // The entries are taken as patterns, so the non-backtracking engine keeps each replacement
    // linear in the text whatever an entry holds. Singleline lets '.' match any character,
    // line breaks included.
    private const RegexOptions kPatternOptions =
        RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.NonBacktracking;

    // A Regex takes the current culture when it is built; callers pass that culture as the key.
    private static Regex PatternOf(int index, CultureInfo culture)
    {
        Regex?[] patterns = patternsByCulture.GetOrAdd(culture.Name, static _ => new Regex?[words.Length]);
        return patterns[index] ??= new Regex(words[index], kPatternOptions);
    }
}
