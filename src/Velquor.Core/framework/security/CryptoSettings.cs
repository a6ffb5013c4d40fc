using System.Text;

namespace Velquor;

/// <summary>
/// The secrets of <see cref="Crypto"/>: the password and salt of the content cipher (the
/// password is also the key of the digest and of the pair scrambler) and the integer
/// scrambler's constant. They must match whatever enciphered the shipped script bundle and the
/// existing save files, and the game servers that check the digest. The defaults are those
/// of the shipped content; an application replaces them at start-up through
/// <see cref="Crypto.Configure"/>. The values are never part of any text this type produces.
/// </summary>
public sealed class CryptoSettings
{
    const string kDefaultPassword = "\u5B88\u57CE";

    static readonly byte[] kDefaultSalt = [0x3A, 0x91, 0x5C, 0xE2, 0x07, 0xB4, 0x6F, 0xD8];

    const int kDefaultIntegerKey = 0x5A17C3E9;

    const int kMinSaltLength = 8;

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly byte[] password;
    readonly byte[] salt;

    /// <param name="password">The shared password; its UTF-8 bytes are the key material and must be at least two bytes.</param>
    /// <param name="salt">The salt of the key derivation, at least 8 bytes.</param>
    /// <param name="integerKey">The constant that the integer scrambler mixes in.</param>
    public CryptoSettings(string password, byte[] salt, int integerKey)
    {
        ArgumentNullException.ThrowIfNull(password);
        ArgumentNullException.ThrowIfNull(salt);
        byte[] passwordBytes;
        try
        {
            passwordBytes = strictUtf8.GetBytes(password);
        }
        catch (EncoderFallbackException)
        {
            throw new ArgumentException("CryptoSettings password is not well-formed text (it holds a lone surrogate).", nameof(password));
        }

        if (passwordBytes.Length < 2)
        {
            throw new ArgumentException("CryptoSettings password must encode to at least 2 UTF-8 bytes: the pair scrambler uses the first two.", nameof(password));
        }

        if (salt.Length < kMinSaltLength)
        {
            throw new ArgumentException($"CryptoSettings salt must be at least {kMinSaltLength} bytes, got {salt.Length}.", nameof(salt));
        }

        this.password = passwordBytes;
        this.salt = (byte[])salt.Clone();
        IntegerKey = integerKey;
    }

    /// <summary>The settings the shipped content and the game servers use.</summary>
    public static CryptoSettings Default { get; } = new(kDefaultPassword, kDefaultSalt, kDefaultIntegerKey);

    /// <summary>The password as UTF-8 bytes.</summary>
    public ReadOnlySpan<byte> Password => password;

    public ReadOnlySpan<byte> Salt => salt;

    public int IntegerKey { get; }
}
