using System.Security.Cryptography;

namespace Velquor;

public static partial class Crypto
{
    const int kMd5Length = 16;

    static IncrementalHash? _md5;
    static Crc32? _crc32;

    /// <summary>
    /// The keyed digest that signs game-server bodies: MD5 of the input followed by the password
    /// bytes, as 32 lowercase hexadecimal digits. The input is not changed.
    /// </summary>
    public static string ComputeHash(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _md5 ??= IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        _md5.AppendData(input);
        _md5.AppendData(_settings.Password);
        Span<byte> digest = stackalloc byte[kMd5Length];
        _md5.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>The CRC-32 of the whole input, with which downloaded bundles are checked against "CHECKSUM".</summary>
    public static uint ComputeChecksum(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _crc32 ??= new Crc32();
        return _crc32.ComputeChecksum(input);
    }
}
