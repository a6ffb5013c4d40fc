/*
 * Compares BadWords.Check and BadWords.Censor with two compiled regexes built from the same word
 * list. Setup runs for each value of Entries, picks the matching chat line, verifies it and builds
 * both patterns. Checking and censoring form separate categories, each with its regex version as
 * baseline.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Velquor.Bench.TextFilter;

/// <summary>
/// The entry-by-entry check and censor against one precompiled alternation of all entries,
/// on a 200-character chat line that holds no entry or three.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BadWordsBenchmarks
{
    private const string kCleanLine =
        "Good luck everyone, let's go! I will keep the left lane with the frost tower, you build two more " +
        "towers by the bridge. Watch out for the flying units in wave six, they come in fast. Nice work, go on!!";

    private const string kLineWithThreeEntries =
        "Good luck everyone, let's go! I will keep the left lane with the frost tower, you twat, build two more " +
        "towers by the bridge. Watch out for the dick flying in wave six, arsle. Nice work, keep it up!!!!";

    /// <summary>
    /// Both lines must have this length, so the two cases differ in content and not in the amount
    /// of text scanned.
    /// </summary>
    private const int kLineLength = 200;

    private string line = "";
    private Regex containsAnyEntry = null!;
    private Regex matchesAnyEntry = null!;

    /// <summary>How many entries the chat line holds.</summary>
    [Params(0, 3)]
    public int Entries;

    [GlobalSetup]
    public void Setup()
    {
        // Lowercasing below follows the current culture; fixing it keeps the machine's locale from
        // changing the result.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        line = Entries == 0 ? kCleanLine : kLineWithThreeEntries;
        string lower = line.ToLower(CultureInfo.CurrentCulture);
        // Counts list entries found as substrings, not occurrences: an entry appearing twice
        // counts once, and overlapping entries count separately.
        int contained = BadWords.words.Count(word => lower.Contains(word, StringComparison.Ordinal));
        if (line.Length != kLineLength || contained != Entries)
            throw new InvalidOperationException(
                $"The chat line has {line.Length} characters and {contained} entries, not {kLineLength} and {Entries}.");

        // Entries are escaped and matched literally with case, so the input must be lowercased
        // first. The censoring pattern below takes them as raw regex syntax and ignores case, so
        // it can run on the original line.
        containsAnyEntry = new Regex(string.Join('|', BadWords.words.Select(Regex.Escape)), RegexOptions.Compiled);
        matchesAnyEntry = new Regex(
            string.Join('|', BadWords.words), RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.Compiled);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Check")]
    public bool AlternationCheck() => containsAnyEntry.IsMatch(line.ToLower(CultureInfo.CurrentCulture));

    [Benchmark, BenchmarkCategory("Check")]
    public bool Check() => BadWords.Check(line);

    /// <summary>
    /// The replacement is as long as the match, so a four-character match becomes four asterisks
    /// and the line keeps its length.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Censor")]
    public string AlternationCensor() => matchesAnyEntry.Replace(line, match => new string('*', match.Length));

    [Benchmark, BenchmarkCategory("Censor")]
    public string? Censor() => BadWords.Censor(line);
}
