using System.Globalization;

/// <summary>
/// Tests player-entered text for offensive words and censors them, against one built-in list
/// of entries from 22 per-language word lists.
/// </summary>
/// <remarks>
/// Matching is a plain substring test without word boundaries, so a listed word also matches
/// inside a longer word. Both operations are pure functions of the text, the built-in list and
/// the current culture, whose rules lower-case the text.
/// </remarks>
public static partial class BadWords
{
    /// <summary>Whether the text, lower-cased by the current culture, contains any entry.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="text"/> is null.</exception>
    public static bool Check(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string lower = text.ToLower(CultureInfo.CurrentCulture);
        foreach (string word in words)
        {
            if (lower.Contains(word, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The text with every case-insensitive match of each contained entry, taken as a
    /// regular-expression pattern, replaced by as many '*' as the entry has UTF-16 code units;
    /// null when the text contains no entry.
    /// </summary>
    /// <remarks>
    /// Entries are applied in list order, so earlier entries are starred first. Containment is
    /// always tested on the lower-cased input rather than on the partly censored result: an entry
    /// whose occurrences an earlier entry has already starred changes nothing. The one entry
    /// holding a '.' needs a literal '.' to be contained, while in the replacement the '.'
    /// matches any character.
    /// </remarks>
    /// <exception cref="ArgumentNullException"><paramref name="text"/> is null.</exception>
    public static string? Censor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        CultureInfo culture = CultureInfo.CurrentCulture;
        string lower = text.ToLower(culture);
        string result = text;
        bool found = false;
        for (int i = 0; i < words.Length; i++)
        {
            if (!lower.Contains(words[i], StringComparison.Ordinal))
                continue;
            result = PatternOf(i, culture).Replace(result, new string('*', words[i].Length));
            found = true;
        }
        return found ? result : null;
    }
}
