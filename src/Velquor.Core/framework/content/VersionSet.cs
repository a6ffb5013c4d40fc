using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Velquor;

/// <summary>
/// The content versions that the version servers offer, each with a weight in percent, and
/// the weighted draw of one of them. Its text is the file "VERSION_SET" and the servers' reply:
/// the experiment number on the first line, then "{major}.{minor}\t{weight}" per version.
/// </summary>
public sealed partial class VersionSet
{
    /// <summary>Revision number of the set; the loader compares a downloaded set's with the stored one's.</summary>
    public int experiment;

    /// <summary>The offered versions in the order of the text; null until a parse reaches them.</summary>
    public List<WeightedVersion>? versions;

    /// <summary>
    /// Reads a version-set text into this object. False for an empty text, a bad first line, a bad
    /// version line (an empty one included) or a set without versions. A parse that fails after
    /// the first line leaves the experiment and the versions read before the bad line in place;
    /// callers must not use such a set.
    /// </summary>
    public bool Parse(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        using var reader = new StringReader(input);
        string? line = reader.ReadLine();
        if (line is null || !ContentNumbers.TryParseSigned(line, out int readExperiment))
        {
            return false;
        }

        experiment = readExperiment;
        versions = [];
        while ((line = reader.ReadLine()) is not null)
        {
            if (!TryParseVersionLine(line, out WeightedVersion? version))
            {
                return false;
            }

            versions.Add(version);
        }

        return versions.Count > 0;
    }

    static bool TryParseVersionLine(string line, [NotNullWhen(true)] out WeightedVersion? version)
    {
        version = null;
        string[] fields = line.Split('\t');
        if (fields.Length != 2
            || !Version.Parse(fields[0], out int major, out int minor)
            || !ContentNumbers.TryParseSigned(fields[1], out int weight))
        {
            return false;
        }

        version = new WeightedVersion(weight, major, minor);
        return true;
    }

    /// <summary>The text of this set. Throws when no parse has filled the versions yet.</summary>
    public string Format()
    {
        if (versions is null)
        {
            throw new InvalidOperationException("VersionSet has no version list to format: parse a version set first.");
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{experiment}\n");
        foreach (WeightedVersion version in versions)
        {
            text.Append(CultureInfo.InvariantCulture, $"{version.major}.{version.minor}\t{version.weight}\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Draws one version by weight. The roll is 1 to 100: <paramref name="randomRange"/> is called
    /// once as (0, 100) and must return an integer from its first argument up to but not including
    /// its second, as the engine's random generator does. The first version whose share of
    /// 1 to 100 holds the roll is chosen; when none does (weights below 100 in total, or no
    /// versions) the result is 0 and 0.
    /// </summary>
    public void GetVersion(Func<int, int, int> randomRange, out int major, out int minor)
    {
        ArgumentNullException.ThrowIfNull(randomRange);
        int roll = randomRange(0, 100) + 1;
        // A long sum, so that absurd weights from a server cannot wrap around and pick a wrong entry.
        long sum = 0;
        foreach (WeightedVersion version in versions ?? [])
        {
            if (sum < roll && roll <= sum + version.weight)
            {
                major = version.major;
                minor = version.minor;
                return;
            }

            sum += version.weight;
        }

        major = 0;
        minor = 0;
    }
}
