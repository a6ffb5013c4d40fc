/// <summary>
/// The standard CRC-32 of IEEE 802.3 (the one of zlib and gzip): reflected polynomial
/// <see cref="kPoly"/>, register started at all ones, final complement. The work is done by
/// System.IO.Hashing, which folds many bytes per step with carry-less multiplication where the
/// processor has it; its results are bit for bit those of the byte-wise table method.
/// An instance holds no state, so one can serve every caller.
/// </summary>
public sealed class Crc32
{
    /// <summary>The reflected CRC-32 polynomial.</summary>
    public const uint kPoly = 0xEDB88320;

    /// <summary>CRC-32 of all the bytes; 0 for an empty array.</summary>
    public uint ComputeChecksum(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return System.IO.Hashing.Crc32.HashToUInt32(bytes);
    }
}
