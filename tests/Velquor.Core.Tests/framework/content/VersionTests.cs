/*
 * Checks how Version reads and writes major.minor text and how it keeps the current version. Parse
 * hands its numbers back through out values, while ParseCurrent stores them in static state shared
 * by the whole process. Each test therefore saves that state when its instance is built and puts
 * it back in Dispose.
 */
namespace Velquor.Core.Tests;

public sealed class VersionTests : IDisposable
{
    readonly int savedMajor = Version.majorVersion;
    readonly int savedMinor = Version.minorVersion;

    public void Dispose()
    {
        Version.majorVersion = savedMajor;
        Version.minorVersion = savedMinor;
    }

    /// <summary>
    /// Blanks, tabs and line ends may surround either number; signs and leading zeros are accepted,
    /// over the full int range.
    /// </summary>
    [Theory]
    [InlineData("137.5", 137, 5)]
    [InlineData("137.0", 137, 0)]
    [InlineData(" 137 .\t5\r\n", 137, 5)]
    [InlineData("137.5\n", 137, 5)]
    [InlineData("+137.-5", 137, -5)]
    [InlineData("-2147483648.2147483647", int.MinValue, int.MaxValue)]
    [InlineData("0137.007", 137, 7)]
    public void ParseReadsMajorAndMinor(string text, int major, int minor)
    {
        Assert.True(Version.Parse(text, out int readMajor, out int readMinor));
        Assert.Equal((major, minor), (readMajor, readMinor));
    }

    /// <summary>
    /// Blanks inside a number or after its sign are refused, as are a third part, a value one above
    /// int.MaxValue and digits outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("137")]
    [InlineData("137.0.1")]
    [InlineData("137.x")]
    [InlineData("137.")]
    [InlineData(".5")]
    [InlineData(".")]
    [InlineData("137,5")]
    [InlineData("1 37.5")]
    [InlineData("137.5-")]
    [InlineData("137.- 5")]
    [InlineData("137.2147483648")]
    [InlineData("0x89.0")]
    [InlineData("137.5.")]
    [InlineData("\u0661\u0663\u0667.\u0665")]
    public void ParseOfBadTextGivesFalseWithZeros(string text)
    {
        Assert.False(Version.Parse(text, out int major, out int minor));
        // Both values are zero even when the major part was readable, as in "137.x", so no half
        // result gets out.
        Assert.Equal((0, 0), (major, minor));
    }

    [Theory]
    [InlineData(137, 5, "137.5")]
    [InlineData(138, 0, "138.0")]
    [InlineData(-1, 2147483647, "-1.2147483647")]
    public void FormatAndParseRoundTrip(int major, int minor, string text)
    {
        Assert.Equal(text, Version.Format(major, minor));
        Assert.True(Version.Parse(text, out int readMajor, out int readMinor));
        Assert.Equal((major, minor), (readMajor, readMinor));
    }

    [Fact]
    public void TheBuildStartsAtContentVersion137Point0()
    {
        // Nothing is set first, so this depends on other tests leaving the static version at
        // 137.0.
        Assert.Equal("137.0", Version.FormatCurrent());
    }

    [Fact]
    public void ParseCurrentSetsTheCurrentVersionOnlyOnSuccess()
    {
        Assert.True(Version.ParseCurrent("138.4"));
        Assert.Equal("138.4", Version.FormatCurrent());

        // The major part 139 is readable in both texts, yet it must not be stored without a valid
        // minor part.
        Assert.False(Version.ParseCurrent("139"));
        Assert.False(Version.ParseCurrent("139.x"));
        Assert.Equal((138, 4), (Version.majorVersion, Version.minorVersion));
    }

    [Fact]
    public void ParseOfNullIsAWrongArgument()
    {
        Assert.Throws<ArgumentNullException>(() => Version.Parse(null!, out _, out _));
        Assert.Throws<ArgumentNullException>(() => Version.ParseCurrent(null!));
    }
}
