namespace Velquor;

public static partial class Crypto
{
    /// <summary>
    /// Swaps the bytes of each pair and mixes in the first two password bytes, in place; returns
    /// the same array. The pairs stop before the last two bytes (the bound is (n - 1) / 2): the
    /// last pair of an even length, the last byte of an odd length and arrays shorter than three
    /// bytes stay as they are. That bound is part of the stored files' format.
    /// </summary>
    public static byte[] NaiveEncryptInPlace(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        ReadOnlySpan<byte> password = _settings.Password;
        SwapPairs(input, first: password[1], second: password[0]);
        return input;
    }

    /// <summary>The inverse of <see cref="NaiveEncryptInPlace"/>, in place; returns the same array.</summary>
    public static byte[] NaiveDecryptInPlace(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        ReadOnlySpan<byte> password = _settings.Password;
        SwapPairs(input, first: password[0], second: password[1]);
        return input;
    }

    static void SwapPairs(byte[] bytes, byte first, byte second)
    {
        for (int k = 0; k < (bytes.Length - 1) / 2; k++)
        {
            byte a = bytes[2 * k];
            bytes[2 * k] = (byte)(bytes[2 * k + 1] ^ first);
            bytes[2 * k + 1] = (byte)(a ^ second);
        }
    }

    /// <summary>
    /// Swaps every even bit with the odd bit above it, then the two bytes of each 16-bit half,
    /// then mixes in the integer key.
    /// </summary>
    public static int NaiveEncryptInt(int v) =>
        (int)SwapHalfBytes(SwapBitPairs((uint)v)) ^ _settings.IntegerKey;

    /// <summary>The inverse of <see cref="NaiveEncryptInt"/>.</summary>
    public static int NaiveDecryptInt(int v) =>
        (int)SwapBitPairs(SwapHalfBytes((uint)(v ^ _settings.IntegerKey)));

    static uint SwapBitPairs(uint v) => ((v & 0x55555555u) << 1) | ((v >> 1) & 0x55555555u);

    static uint SwapHalfBytes(uint v) => ((v & 0x00FF00FFu) << 8) | ((v >> 8) & 0x00FF00FFu);
}
