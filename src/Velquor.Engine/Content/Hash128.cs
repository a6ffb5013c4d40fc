using System.Globalization;

namespace Velquor.Engine;

/// <summary>
/// A 128-bit content hash of a bundle, written as 32 lowercase hexadecimal digits.
/// The all-zero value is what a manifest answers for a bundle it does not list, so it counts as not valid.
/// </summary>
public readonly record struct Hash128(ulong High, ulong Low)
{
    public bool IsValid => High != 0 || Low != 0;

    /// <summary>Reads 32 hexadecimal digits (either case); anything else gives false and the invalid hash.</summary>
    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32) return false;
        if (!ulong.TryParse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong high)
            || !ulong.TryParse(text.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong low))
            return false;
        hash = new Hash128(high, low);
        return true;
    }

    /// <summary>The hash of the first 16 bytes, read as one big-endian number.</summary>
    public static Hash128 FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 16) throw new ArgumentException($"a 128-bit hash needs 16 bytes, not {bytes.Length}", nameof(bytes));
        return new Hash128(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(bytes), System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(bytes[8..]));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{High:x16}{Low:x16}");
}
