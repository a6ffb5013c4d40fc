/*
 * Fixes the text form of a VersionSet: an experiment number on the first line, then one line per
 * version with major.minor, a tab and a weight. Parse stores what it reads as it goes and returns
 * false at the first bad line, so a failure can leave a partial set. Format writes the same form
 * back with uniform line ends and blanks. The tests compare the list through Describe, which also
 * tells a null list from an empty one.
 */
namespace Velquor.Core.Tests;

public class VersionSetTests
{
    // Versions are written "major.minor/weight", blank-separated, so that the cases read as a table.
    static string Describe(VersionSet set) =>
        set.versions is null ? "<null>" : string.Join(" ", set.versions.Select(v => $"{v.major}.{v.minor}/{v.weight}"));

    /// <summary>
    /// Asserts success, so it suits valid text only; tests of bad text call Parse themselves to see
    /// the false result.
    /// </summary>
    static VersionSet Parsed(string text)
    {
        var set = new VersionSet();
        Assert.True(set.Parse(text), $"parse of \"{text}\"");
        return set;
    }

    /// <summary>
    /// All three line-end styles are accepted and the last line end is optional. Blanks around
    /// numbers are skipped, and negative weights and repeated versions are kept as read rather than
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("3\n137.2\t50\n137.3\t50\n", 3, "137.2/50 137.3/50")]
    [InlineData("3\r\n137.2\t50\r\n137.3\t50\r\n", 3, "137.2/50 137.3/50")]
    [InlineData("3\r137.2\t50\r137.3\t50", 3, "137.2/50 137.3/50")]
    [InlineData("3\n137.2\t50", 3, "137.2/50")]
    [InlineData(" -3 \n 137 . 2 \t 50 \n", -3, "137.2/50")]
    [InlineData("0\n137.2\t-10\n137.3\t0\n", 0, "137.2/-10 137.3/0")]
    [InlineData("9\n137.2\t50\n137.2\t50\n", 9, "137.2/50 137.2/50")]
    public void ParseReadsTheExperimentAndTheVersionsInOrder(string text, int experiment, string versions)
    {
        VersionSet set = Parsed(text);

        Assert.Equal(experiment, set.experiment);
        Assert.Equal(versions, Describe(set));
    }

    /// <summary>
    /// A bad first line leaves the list null. Once the experiment has been read the list exists, so
    /// later failures leave it empty or holding the versions before the bad line. At least one
    /// version is required, which is why "7" fails, and a blank line at the end counts as a bad
    /// line.
    /// </summary>
    [Theory]
    [InlineData("", 0, "<null>")]
    [InlineData("\n137.2\t50\n", 0, "<null>")]
    [InlineData("x\n137.2\t50\n", 0, "<null>")]
    [InlineData("3.0\n137.2\t50\n", 0, "<null>")]
    [InlineData("7", 7, "")]
    [InlineData("7\n", 7, "")]
    [InlineData("3\n137.2\t50\n\n", 3, "137.2/50")]
    [InlineData("3\n137.2\t50\n137.3 50\n", 3, "137.2/50")]
    [InlineData("3\n137.2\t50\t1\n", 3, "")]
    [InlineData("3\n137\t50\n", 3, "")]
    [InlineData("3\n137.2.1\t50\n", 3, "")]
    [InlineData("3\n137.x\t50\n", 3, "")]
    [InlineData("3\n137.2\tfifty\n", 3, "")]
    [InlineData("3\n137.2\t\n", 3, "")]
    [InlineData("3\n137.2\t2147483648\n", 3, "")]
    [InlineData("3\n137.2\t50\n137.3\t50\nend", 3, "137.2/50 137.3/50")]
    public void ParseOfBadTextFailsAndKeepsWhatWasReadBefore(string text, int experiment, string versions)
    {
        var set = new VersionSet();

        Assert.False(set.Parse(text));
        Assert.Equal(experiment, set.experiment);
        Assert.Equal(versions, Describe(set));
    }

    [Theory]
    [InlineData("")]
    [InlineData("three\n137.5\t100\n")]
    public void AFailedFirstLineLeavesAnEarlierSetUntouched(string text)
    {
        VersionSet set = Parsed("4\n137.4\t100\n");
        // Kept to prove that the very same list object survives, not just equal contents.
        List<VersionSet.WeightedVersion> earlier = set.versions!;

        Assert.False(set.Parse(text));
        Assert.Equal(4, set.experiment);
        Assert.Same(earlier, set.versions);
        Assert.Equal("137.4/100", Describe(set));
    }

    [Fact]
    public void ANewParseReplacesTheVersionList()
    {
        VersionSet set = Parsed("4\n137.4\t100\n");
        // A parse must build a new list instead of clearing this one, so code still holding the
        // earlier list sees no change.
        List<VersionSet.WeightedVersion> earlier = set.versions!;

        Assert.True(set.Parse("5\n137.5\t60\n137.6\t40\n"));
        Assert.NotSame(earlier, set.versions);
        Assert.Equal("137.4/100", string.Join(" ", earlier.Select(v => $"{v.major}.{v.minor}/{v.weight}")));
        Assert.Equal("137.5/60 137.6/40", Describe(set));
    }

    /// <summary>
    /// The second text covers negative numbers and both ends of the int range.
    /// </summary>
    [Theory]
    [InlineData("3\n137.2\t50\n137.3\t50\n")]
    [InlineData("-1\n-5.0\t0\n2147483647.-2147483648\t-7\n")]
    public void FormatWritesTheTextThatWasParsed(string text)
    {
        VersionSet set = Parsed(text);

        Assert.Equal(text, set.Format());
        Assert.Equal(text, Parsed(set.Format()).Format());
    }

    [Fact]
    public void FormatNormalisesLineEndsAndBlanks()
    {
        // The carriage return, the leading blank and the plus sign disappear, and the missing
        // final line end is added.
        Assert.Equal("3\n137.2\t50\n", Parsed("3\r\n 137.2\t+50").Format());
    }

    [Fact]
    public void FormatOfASetThatNeverReachedItsVersionsIsRefused()
    {
        var set = new VersionSet();
        // Fails on the first line, so the version list stays null and there is nothing Format
        // could write.
        set.Parse("bad");

        var error = Assert.Throws<InvalidOperationException>(set.Format);
        Assert.Contains("VersionSet", error.Message);
    }

    /// <summary>
    /// Bad text returns false, but null is treated as a caller's mistake and throws.
    /// </summary>
    [Fact]
    public void ParseOfNullIsAWrongArgument()
    {
        Assert.Throws<ArgumentNullException>(() => new VersionSet().Parse(null!));
    }
}
