/*
 * Checks GzipBody against a second gzip implementation, the helpers of GameServer, so that a fault
 * shared by its own two directions cannot hide. Good data goes through Compress and back by both
 * readers; damaged or oversized streams go only to TryDecompress, which must return false, an
 * empty array and a reason. The size limit is tested from both sides, at kMaxTextLength and one
 * byte above.
 */
using System.Text;

namespace Velquor.Core.Tests.framework.net;

public class GzipBodyTests
{
    static readonly byte[] kText = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 2000).Select(i => $"line {i}\n")));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100_000)]
    [InlineData(GzipBody.kMaxTextLength)]
    public void What_it_compresses_comes_back_up_to_the_limit(int length)
    {
        // Since 7 and 251 share no factor, the pattern runs through 251 different values before it
        // repeats, so a shifted or lost byte shows.
        var data = Enumerable.Range(0, length).Select(i => (byte)(i * 7 % 251)).ToArray();

        Assert.True(GzipBody.TryDecompress(GzipBody.Compress(data), out var back, out string failure), failure);
        Assert.Equal(data, back);
        Assert.Equal(data, GameServer.Gunzip(GzipBody.Compress(data)));
    }

    public static TheoryData<string, byte[]> Corrupt()
    {
        byte[] good = GameServer.Gzip(kText);
        byte[] badCrc = (byte[])good.Clone();
        // A gzip stream ends in eight bytes, four of CRC and then four of length: the sixth from
        // the end lies in the CRC, the second from the end in the length.
        badCrc[^6] ^= 0x01;
        byte[] badLength = (byte[])good.Clone();
        badLength[^2] ^= 0x01;
        byte[] badData = (byte[])good.Clone();
        badData[good.Length / 2] ^= 0x5A;
        return new()
        {
            { "too short", [0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0, 0, 0xFF, 0x03, 0x00] },
            { "not gzip", "plain text, long enough to be a stream"u8.ToArray() },
            { "cut in half", good[..(good.Length / 2)] },
            { "cut in the trailer", good[..^4] },
            { "wrong CRC", badCrc },
            { "wrong length", badLength },
            { "damaged data", badData },
        };
    }

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_stream_is_refused_with_a_reason(string what, byte[] gzipped)
    {
        Assert.False(GzipBody.TryDecompress(gzipped, out var data, out string failure), what);
        Assert.Empty(data);
        Assert.StartsWith("gzip reply is corrupt: ", failure);
    }

    [Fact]
    public void An_empty_body_is_empty_text_and_empty_text_is_a_whole_gzip_stream()
    {
        // Zero bytes count as success here, although they are no gzip stream; Compress still
        // writes a header for empty input.
        Assert.True(GzipBody.TryDecompress([], out var none, out _));
        Assert.Empty(none);
        Assert.Empty(GameServer.Gunzip(GzipBody.Compress([])));
        Assert.Equal([0x1F, 0x8B], GzipBody.Compress([])[..2]);
    }

    [Fact]
    public void A_stream_beyond_the_limit_is_refused()
    {
        Assert.False(GzipBody.TryDecompress(GameServer.Gzip(new byte[GzipBody.kMaxTextLength + 1]), out var data, out string failure));
        Assert.Empty(data);
        Assert.Equal($"gzip reply is larger than {GzipBody.kMaxTextLength} bytes when decompressed", failure);
    }
}
