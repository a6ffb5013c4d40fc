using System.Buffers.Binary;
using System.IO.Compression;

namespace Velquor;

/// <summary>
/// Gzip (RFC 1952) bodies of game-server requests and replies. Replies come from outside, so decompression
/// stops at a size limit, and a body that ends before its gzip trailer counts as corrupt: the platform's
/// decompressor would otherwise hand back the truncated text as if it were whole.
/// </summary>
internal static class GzipBody
{
    /// <summary>The most bytes a compressed reply may decompress to; game-server replies are far smaller.</summary>
    public const int kMaxTextLength = 16 << 20;

    const int kHeaderLength = 10;
    const int kTrailerLength = 8;
    const int kReadChunk = 1 << 16;

    // The platform's compressor writes nothing at all for no data, which is not a gzip stream.
    static readonly byte[] kEmptyMember = [0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0, 0, 0xFF, 0x03, 0x00, 0, 0, 0, 0, 0, 0, 0, 0];

    public static byte[] Compress(byte[] data)
    {
        if (data.Length == 0) return (byte[])kEmptyMember.Clone();
        var compressed = new MemoryStream();
        using (var gzip = new GZipStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(data);
        return compressed.ToArray();
    }

    /// <summary>
    /// Decompresses one gzip member of at most <see cref="kMaxTextLength"/> bytes, checked against its trailer's
    /// CRC-32 and length; an empty body, which the platform's compressor makes of no data, is no data. On failure
    /// <paramref name="failure"/> says why, as a status for the caller.
    /// </summary>
    public static bool TryDecompress(byte[] gzipped, out byte[] data, out string failure)
    {
        data = [];
        failure = "";
        if (gzipped.Length == 0) return true;
        if (gzipped.Length < kHeaderLength + kTrailerLength)
        {
            failure = $"gzip reply is corrupt: {gzipped.Length} bytes are too few for a gzip stream";
            return false;
        }
        var output = new MemoryStream();
        try
        {
            using var gzip = new GZipStream(new MemoryStream(gzipped, writable: false), CompressionMode.Decompress);
            var chunk = new byte[kReadChunk];
            int read;
            while ((read = gzip.Read(chunk)) > 0)
            {
                if (output.Length + read > kMaxTextLength)
                {
                    failure = $"gzip reply is larger than {kMaxTextLength} bytes when decompressed";
                    return false;
                }
                output.Write(chunk, 0, read);
            }
        }
        catch (InvalidDataException)
        {
            failure = "gzip reply is corrupt: it is not a valid gzip stream";
            return false;
        }
        var trailer = gzipped.AsSpan(gzipped.Length - kTrailerLength);
        var decompressed = output.GetBuffer().AsSpan(0, (int)output.Length);
        if (BinaryPrimitives.ReadUInt32LittleEndian(trailer) != System.IO.Hashing.Crc32.HashToUInt32(decompressed)
            || BinaryPrimitives.ReadUInt32LittleEndian(trailer[4..]) != (uint)decompressed.Length)
        {
            failure = "gzip reply is corrupt: it is cut short or does not match its trailer";
            return false;
        }
        data = decompressed.ToArray();
        return true;
    }
}
