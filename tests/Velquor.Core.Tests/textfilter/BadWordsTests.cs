/*
 * Checks the word list in BadWords and its Check and Censor methods against fixed counts,
 * positions and outputs. Lists describes one slice of the flat words array per language, and its
 * row order must equal the order of the slices, because a slice's start is summed from the rows
 * before it. The matching tests set the thread's culture through the nested CurrentCulture scope,
 * since lower-casing and case-blind matching depend on it, and the scope restores the former
 * culture when it ends.
 */
using System.Globalization;

namespace Velquor.Core.Tests.TextFilter;

public sealed class BadWordsTests
{
    // Each list as the data gives it after dropping empty lines and phrases: its code, how many
    // entries it keeps, and its first and last entry (lower-cased).
    public static readonly TheoryData<string, int, string, string> Lists = new()
    {
        { "cs", 36, "bordel", "žrát" },
        { "da", 21, "anus", "shit" },
        { "de", 61, "analritter", "wichser" },
        { "en", 234, "2g1c", "zoophilia" },
        { "eo", 37, "bugren", "zamenfek" },
        { "es", 58, "asesinato", "vulva" },
        { "fi", 122, "bylsiä", "äpärä" },
        { "fr", 94, "allumé", "veuve" },
        { "hu", 96, "balfasz", "szart" },
        { "it", 163, "allupato", "zoccola" },
        { "ja", 182, "3p", "膣" },
        { "ko", 72, "강간", "희쭈그리" },
        { "nl", 166, "afberen", "zuiplap" },
        { "no", 12, "drittsekk", "ståpikker" },
        { "pl", 44, "burdel", "zajebisty" },
        { "pt", 63, "aborto", "xochota" },
        { "ru", 109, "bychara", "хуйнуть" },
        { "sv", 33, "arsle", "tusan" },
        { "th", 31, "กระดอ", "ไอ้ควาย" },
        { "tlh", 3, "ghuy'cha'", "qu'vatlh" },
        { "tr", 127, "am", "yaraktan" },
        { "zh", 298, "13.", "龟头" },
    };

    [Fact]
    public void The_list_holds_every_kept_entry_of_the_22_lists()
    {
        // The total is checked on both sides, so a change to the word data needs the same change
        // in the row of its language as well as in this number.
        Assert.Equal(2062, BadWords.words.Length);
        Assert.Equal(2062, Lists.Sum(row => (int)row[1]));
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_list_sits_in_language_order_with_its_entries_in_file_order(
        string code, int count, string first, string last)
    {
        // Adds up the counts of the rows before this code. For "de" that is 36 + 21 = 57, so its
        // 61 entries sit at indexes 57 to 117. Reordering the rows would move every later offset.
        int offset = Lists.TakeWhile(row => (string)row[0] != code).Sum(row => (int)row[1]);

        Assert.Equal(first, BadWords.words[offset]);
        Assert.Equal(last, BadWords.words[offset + count - 1]);
    }

    [Fact]
    public void Entries_are_lower_cased_and_phrases_are_dropped()
    {
        Assert.Contains("milf", BadWords.words);
        Assert.DoesNotContain("MILF", BadWords.words);
        Assert.Contains("qi'yah", BadWords.words);
        // Words are searched as lower-cased substrings. An empty entry would be contained in every
        // text, so none may stay in the list.
        Assert.DoesNotContain(BadWords.words, word => word.Contains(' ') || word.Length == 0);
    }

    [Fact]
    public void Every_entry_is_found_and_censored_to_its_own_length()
    {
        using var _ = new CurrentCulture("en-US");
        foreach (string word in BadWords.words)
        {
            Assert.True(BadWords.Check(word), word);
            string? censored = BadWords.Censor(word);
            Assert.NotNull(censored);
            Assert.Equal(word.Length, censored.Length);
            // Asks for one star rather than a fully starred word, because an earlier, shorter
            // entry may have replaced part of the word and kept the later entry from matching.
            Assert.Contains('*', censored);
        }
    }

    /// <summary>
    /// Matching ignores word boundaries, so "classic" is hit through "ass". Check takes the dot of
    /// "13." literally, which is why "13x" passes and "call 13. now" doesn't.
    /// </summary>
    [Theory]
    [InlineData("good luck, have fun", false)]
    [InlineData("", false)]
    [InlineData("fuck you", true)]
    [InlineData("FUCK YOU", true)]
    [InlineData("a classic move", true)]
    [InlineData("13x", false)]
    [InlineData("call 13. now", true)]
    public void Check_finds_an_entry_anywhere_in_the_lower_cased_text(string text, bool expected)
    {
        using var _ = new CurrentCulture("en-US");
        Assert.Equal(expected, BadWords.Check(text));
    }

    /// <summary>
    /// The result is null, not the unchanged text, when no entry is contained. Letters outside a
    /// match keep their case, as in "Oh ****, Man". In "13.\n13\n" the dot of the pattern also
    /// takes a line break: the second match is "13" plus the final newline, so three stars end the
    /// result.
    /// </summary>
    [Theory]
    [InlineData("good luck, have fun", null)]
    [InlineData("", null)]
    [InlineData("twat", "****")]
    [InlineData("Oh SHIT, Man", "Oh ****, Man")]
    [InlineData("Dickhead", "****head")]
    [InlineData("a classic move", "a cl***ic move")]
    // "fuck" comes before "motherfucker", which then no longer matches.
    [InlineData("MOTHERFUCKER", "MOTHER****ER")]
    // "ass", then "asshole" (starred away already), then "hol" from the lower-cased input.
    [InlineData("Asshole", "******e")]
    // "buzna" comes before "nazi"; they share the "na".
    [InlineData("buznazi", "*****zi")]
    // The entry "13." needs a literal '.' to be contained, then its '.' matches any character.
    [InlineData("13. or 13x", "*** or ***")]
    [InlineData("13.\n13\n", "***\n***")]
    [InlineData("13x alone", null)]
    public void Censor_stars_each_contained_entry_in_list_order(string text, string? expected)
    {
        using var _ = new CurrentCulture("en-US");
        Assert.Equal(expected, BadWords.Censor(text));
    }

    [Theory]
    // Turkish lower-cases I to the dotless ı, so "SIÇMAK" holds "sıçmak" and "QI'YAH" no longer
    // holds "qi'yah".
    [InlineData("tr-TR", "SIÇMAK", "******")]
    [InlineData("en-US", "SIÇMAK", null)]
    [InlineData("tr-TR", "QI'YAH", null)]
    [InlineData("en-US", "QI'YAH", "******")]
    public void Lower_casing_follows_the_current_culture(string culture, string text, string? expected)
    {
        using var _ = new CurrentCulture(culture);
        // Check must be true exactly when Censor returns a text, under either culture.
        Assert.Equal(expected is not null, BadWords.Check(text));
        Assert.Equal(expected, BadWords.Censor(text));
    }

    /// <summary>
    /// The lower-case word makes the entry count as contained in both cultures, so the difference
    /// in output comes from the pattern alone. Going back to en-US at the end shows that the
    /// Turkish pattern doesn't replace the first one either.
    /// </summary>
    [Fact]
    public void A_pattern_cached_under_one_culture_does_not_match_under_another()
    {
        // In Turkish the pattern's i matches only i and İ, not I.
        using (new CurrentCulture("en-US"))
            Assert.Equal("****** ******", BadWords.Censor("qi'yah QI'YAH"));
        using (new CurrentCulture("tr-TR"))
            Assert.Equal("****** QI'YAH", BadWords.Censor("qi'yah QI'YAH"));
        using (new CurrentCulture("en-US"))
            Assert.Equal("****** ******", BadWords.Censor("qi'yah QI'YAH"));
    }

    [Fact]
    public void A_missing_text_is_an_argument_error()
    {
        Assert.Equal("text", Assert.Throws<ArgumentNullException>(() => BadWords.Check(null!)).ParamName);
        Assert.Equal("text", Assert.Throws<ArgumentNullException>(() => BadWords.Censor(null!)).ParamName);
    }

    private sealed class CurrentCulture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the culture from
        /// before the switch.
        /// </summary>
        private readonly CultureInfo previous = CultureInfo.CurrentCulture;

        public CurrentCulture(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

        /// <summary>
        /// Runs at the end of the using scope even when an assertion throws, so a failed test
        /// doesn't pass its culture on.
        /// </summary>
        public void Dispose() => CultureInfo.CurrentCulture = previous;
    }
}
