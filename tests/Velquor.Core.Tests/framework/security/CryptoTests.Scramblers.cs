/*
 * Pins the two lightweight scramblers of Crypto, one for byte arrays and one for integers,
 * together with their inverses. The array version works in place and returns the array it was
 * given, so the tests check identity as well as content. Fixed answers hold the exact output, and
 * round trips cover more lengths and values.
 */
namespace Velquor.Core.Tests;

public partial class CryptoTests
{
    // Default password bytes e5 ae 88 e5 9f 8e: s0 = 0xe5, s1 = 0xae.
    [Theory]
    [InlineData("", "")]
    [InlineData("10", "10")]
    [InlineData("1011", "1011")]
    [InlineData("101112", "bff512")]
    [InlineData("10111213", "bff51213")]
    [InlineData("1011121314", "bff5bdf714")]
    [InlineData("10111213141516171819", "bf1fd0324bc18adca0d8")]
    public void PairScramblerKnownAnswers(string plainHex, string scrambledHex)
    {
        byte[] bytes = Hex(plainHex);

        Assert.Same(bytes, Crypto.NaiveEncryptInPlace(bytes));
        Assert.Equal(Hex(scrambledHex), bytes);
        Assert.Same(bytes, Crypto.NaiveDecryptInPlace(bytes));
        Assert.Equal(Hex(plainHex), bytes);
    }

    [Fact]
    public void PairScramblerRoundTripsEveryLengthFrom0To40()
    {
        for (int length = 0; length <= 40; length++)
        {
            byte[] bytes = Counting(length);

            Crypto.NaiveEncryptInPlace(bytes);
            Crypto.NaiveDecryptInPlace(bytes);

            Assert.True(Counting(length).AsSpan().SequenceEqual(bytes), $"length {length}");
        }
    }

    /// <summary>
    /// Compared with the answer for 0, the value 1 flips only 0x200, 2 flips only 0x100 and the
    /// sign bit only 0x400000, while -1 gives the full complement.
    /// </summary>
    [Theory]
    [InlineData(0, 1511506921)]
    [InlineData(1, 1511506409)]
    [InlineData(2, 1511506665)]
    [InlineData(0x12345678, 1647736640)]
    [InlineData(-1, -1511506922)]
    [InlineData(int.MinValue, 1515701225)]
    [InlineData(int.MaxValue, -1515701226)]
    public void IntegerScramblerKnownAnswers(int value, int scrambled)
    {
        Assert.Equal(scrambled, Crypto.NaiveEncryptInt(value));
        Assert.Equal(value, Crypto.NaiveDecryptInt(scrambled));
    }

    [Fact]
    public void IntegerScramblerInverseUndoesItAcrossTheRange()
    {
        var random = new Random(5);
        for (int i = 0; i < 10_000; i++)
        {
            // The upper bound is exclusive, so int.MaxValue is not drawn here; the fixed answers
            // above cover it.
            int value = random.Next(int.MinValue, int.MaxValue);
            Assert.Equal(value, Crypto.NaiveDecryptInt(Crypto.NaiveEncryptInt(value)));
        }
    }
}
