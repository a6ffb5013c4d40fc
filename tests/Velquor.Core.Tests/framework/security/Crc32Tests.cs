/*
 * Checks Crc32 in two ways: against known values, and against a simple table version written here.
 * The reference makes it possible to compare lengths for which no value is written down, with
 * input from Bytes. The remaining tests cover reuse of one instance and a null argument.
 */
using System.Text;

namespace Velquor.Core.Tests;

public class Crc32Tests
{
    // The plain byte-at-a-time table method, as a reference for the fast implementation.
    static uint ReferenceCrc32(ReadOnlySpan<byte> bytes)
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            // Each entry is the remainder of one byte, shifted out low bit first. For i = 128,
            // seven shifts leave 1 and the eighth gives kPoly itself.
            uint entry = i;
            for (int step = 0; step < 8; step++)
            {
                entry = (entry & 1) != 0 ? (entry >> 1) ^ Crc32.kPoly : entry >> 1;
            }

            table[i] = entry;
        }

        uint register = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            // The low byte of the register, mixed with the input byte, picks the entry, and the
            // rest moves down by eight bits.
            register = table[(register ^ b) & 0xFF] ^ (register >> 8);
        }

        // The final inversion undoes the all-ones start when there is no input, so empty data
        // gives 0.
        return ~register;
    }

    static byte[] Bytes(int count, int seed)
    {
        var bytes = new byte[count];
        // A fixed seed gives the same bytes on each run, so a failing length can be repeated.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // Expected values from zlib's crc32 (python3 zlib.crc32).
    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("", 0u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void KnownTexts(string text, uint expected)
    {
        Assert.Equal(expected, new Crc32().ComputeChecksum(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void AllByteValues()
    {
        byte[] bytes = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();

        Assert.Equal(0x29058C73u, new Crc32().ComputeChecksum(bytes));
    }

    [Fact]
    public void AgreesWithTheTableMethodOnEveryShortLengthAndOnLargeBuffers()
    {
        var crc = new Crc32();
        // Every length up to 300 covers the tails around the vectorised block sizes.
        for (int length = 0; length <= 300; length++)
        {
            byte[] bytes = Bytes(length, length);
            Assert.True(ReferenceCrc32(bytes) == crc.ComputeChecksum(bytes), $"length {length}");
        }

        // The larger sizes mix an exact power of two with lengths that leave a tail.
        foreach (int length in new[] { 4093, 65536, (1 << 20) + 7 })
        {
            byte[] bytes = Bytes(length, length);
            Assert.True(ReferenceCrc32(bytes) == crc.ComputeChecksum(bytes), $"length {length}");
        }
    }

    [Fact]
    public void OneInstanceServesManyCallsWithoutCarryingState()
    {
        var crc = new Crc32();
        byte[] first = Encoding.ASCII.GetBytes("123456789");

        // Different data goes first, so a register left over from it would spoil the known value
        // that follows.
        crc.ComputeChecksum(Bytes(1000, 1));
        Assert.Equal(0xCBF43926u, crc.ComputeChecksum(first));
        Assert.Equal(0xCBF43926u, crc.ComputeChecksum(first));
    }

    [Fact]
    public void NullIsAWrongArgument()
    {
        Assert.Throws<ArgumentNullException>(() => new Crc32().ComputeChecksum(null!));
    }
}
