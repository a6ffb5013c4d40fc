/*
 * Pins the text form of a checksum list, in which a line holds a crc, a size and a name separated
 * by single blanks. Parse fills two ordered maps that share their keys, sums and sizes, and Format
 * writes them back as text. Parsed requires a successful parse and Describe turns the maps into
 * one comparable string. Tests of bad input call Parse themselves, since it answers false but
 * keeps the entries read so far.
 */
namespace Velquor.Core.Tests;

public class ChecksumTests
{
    // Entries are written "name=crc/size", blank-separated, in map order.
    static string Describe(Checksum list)
    {
        Assert.NotNull(list.sums);
        Assert.NotNull(list.sizes);
        // The keys are compared in order, so both maps must hold the same names in the same
        // sequence.
        Assert.Equal(list.sums.Keys, list.sizes.Keys);
        return string.Join(" ", list.sums.Select(entry => $"{entry.Key}={entry.Value}/{list.sizes[entry.Key]}"));
    }

    static Checksum Parsed(string text)
    {
        var list = new Checksum();
        Assert.True(list.Parse(text), $"parse of \"{text}\"");
        return list;
    }

    /// <summary>
    /// Accepted variations are CRLF, a lone carriage return at the end, a missing last line break
    /// and leading zeros. For a repeated name the later numbers win but the first position stays:
    /// "a" is 5/6 and still precedes "b".
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("3421780262 1024 ui_scene\n12 5 luaroot\n", "ui_scene=3421780262/1024 luaroot=12/5")]
    [InlineData("3421780262 1024 ui_scene\r\n12 5 luaroot", "ui_scene=3421780262/1024 luaroot=12/5")]
    [InlineData("4294967295 4294967295 big\r", "big=4294967295/4294967295")]
    [InlineData("0 0 empty\n007 010 padded\n", "empty=0/0 padded=7/10")]
    [InlineData("1 2 a\n3 4 b\n5 6 a\n", "a=5/6 b=3/4")]
    public void ParseReadsEveryLineInOrder(string text, string entries)
    {
        Assert.Equal(entries, Describe(Parsed(text)));
    }

    /// <summary>
    /// A final line break ends the last line, but a further one makes an empty line, which is bad.
    /// Signs, tabs, doubled blanks and blanks in names are refused, as is 4294967296, one more than
    /// a uint can hold. After "bad" the valid third line is not read.
    /// </summary>
    [Theory]
    [InlineData("\n", "")]
    [InlineData("1 2 a\n\n", "a=1/2")]
    [InlineData("1 2 my bundle\n", "")]
    [InlineData("1  2 a\n", "")]
    [InlineData("1 2  a\n", "")]
    [InlineData("1 2 a \n", "")]
    [InlineData(" 1 2 a\n", "")]
    [InlineData("1 2\n", "")]
    [InlineData("1 2 \n", "")]
    [InlineData("1\t2 a\n", "")]
    [InlineData("-1 2 a\n", "")]
    [InlineData("-0 2 a\n", "")]
    [InlineData("+1 2 a\n", "")]
    [InlineData("1 -2 a\n", "")]
    [InlineData("x 2 a\n", "")]
    [InlineData("1 2.5 a\n", "")]
    [InlineData("4294967296 1 a\n", "")]
    [InlineData("1 2 a\nbad\n3 4 b\n", "a=1/2")]
    public void TheFirstBadLineEndsTheParseAndKeepsTheEntriesBeforeIt(string text, string entries)
    {
        var list = new Checksum();

        Assert.False(list.Parse(text));
        Assert.Equal(entries, Describe(list));
    }

    // Names become file names directly in the installed-content and staging folders.
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../luaroot")]
    [InlineData("scenes/../../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("scenes//level")]
    [InlineData("scenes/")]
    [InlineData("scenes/level1_scene")]
    [InlineData("..\\escape")]
    [InlineData("C:escape")]
    [InlineData("a\u0000b")]
    public void ANameThatCouldLeaveTheContentFolderIsABadLine(string name)
    {
        var list = new Checksum();

        // The good line before the bad name shows that the parse got as far as the name and then
        // stopped.
        Assert.False(list.Parse($"1 2 kept\n3 4 {name}\n"));
        Assert.Equal("kept=1/2", Describe(list));
    }

    [Fact]
    public void EachParseStartsNewMaps()
    {
        Checksum list = Parsed("1 2 a\n");
        OrderedDictionary<string, uint> earlierSums = list.sums!;

        // Even a failing parse replaces the maps, so a caller still holding the earlier ones sees
        // them unchanged.
        Assert.False(list.Parse("3 4 b\nbad"));
        Assert.NotSame(earlierSums, list.sums);
        Assert.Equal("b=3/4", Describe(list));
        Assert.Equal(["a"], earlierSums.Keys);
    }

    /// <summary>
    /// These texts are already in the written form, with "\n" after each line and no leading zeros;
    /// only such texts come back identical.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3421780262 1024 ui_scene\n12 5 luaroot\n0 0 level1_scene\n")]
    public void FormatWritesTheTextThatWasParsed(string text)
    {
        Checksum list = Parsed(text);

        Assert.Equal(text, list.Format());
        Assert.Equal(text, Parsed(list.Format()).Format());
    }

    [Fact]
    public void ANameOnTwoLinesIsWrittenOnceWithTheSecondLinesNumbersInItsFirstPlace()
    {
        Assert.Equal("5 6 a\n3 4 b\n", Parsed("1 2 a\n3 4 b\n5 6 a").Format());
    }

    [Fact]
    public void FormatWritesEntriesAddedInCodeInTheirOrder()
    {
        Checksum list = Parsed("1 2 a\n");
        list.sums!["b"] = 3;
        list.sizes!["b"] = 4;
        // Assigning to an existing key changes the crc but keeps its place and its size, hence "9
        // 2 a" first.
        list.sums["a"] = 9;

        Assert.Equal("9 2 a\n3 4 b\n", list.Format());
    }

    [Fact]
    public void FormatRefusesABundleWithoutASize()
    {
        Checksum list = Parsed("1 2 a\n");
        // Only sums gets the name, which breaks the rule that both maps have the same keys; Format
        // must name the entry instead of writing a partial line.
        list.sums!["orphan"] = 7;

        var error = Assert.Throws<InvalidOperationException>(list.Format);
        Assert.Contains("\"orphan\"", error.Message);
    }

    [Fact]
    public void FormatOfAListThatWasNeverParsedIsRefused()
    {
        // Before the first parse there are no maps, which differs from an empty list: parsing ""
        // succeeds and formats to "".
        var error = Assert.Throws<InvalidOperationException>(new Checksum().Format);
        Assert.Contains("Checksum", error.Message);
    }

    [Fact]
    public void ParseOfNullIsAWrongArgument()
    {
        Assert.Throws<ArgumentNullException>(() => new Checksum().Parse(null!));
    }
}
