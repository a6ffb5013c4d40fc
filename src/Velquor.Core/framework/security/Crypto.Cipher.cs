using System.Security.Cryptography;

namespace Velquor;

public static partial class Crypto
{
    const int kKeyDerivationIterations = 1000;
    const int kKeyLength = 32;
    const int kIvLength = 16;

    // Holds the derived key; made at the first cipher call after start-up or Configure.
    static Aes? _cipher;
    static byte[] _iv = [];

    /// <summary>
    /// AES-256-CBC with PKCS#7 padding under the key and IV derived from the password and salt.
    /// The result is the ciphertext alone (no header, IV or length), 16 × (n / 16 + 1) bytes long.
    /// </summary>
    public static byte[] Encrypt(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Cipher().EncryptCbc(input, _iv, PaddingMode.PKCS7);
    }

    /// <summary>
    /// The inverse of <see cref="Encrypt"/>. Throws <see cref="CryptographicException"/> when the
    /// length is not a multiple of 16 or the padding is not valid (a wrong or truncated file).
    /// </summary>
    public static byte[] Decrypt(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Cipher().DecryptCbc(input, _iv, PaddingMode.PKCS7);
    }

    static Aes Cipher()
    {
        if (_cipher is null)
        {
            // One PBKDF2-HMAC-SHA1 derivation gives both: bytes 0 to 31 are the key, 32 to 47 the IV.
            Span<byte> derived = stackalloc byte[kKeyLength + kIvLength];
            Rfc2898DeriveBytes.Pbkdf2(_settings.Password, _settings.Salt, derived, kKeyDerivationIterations, HashAlgorithmName.SHA1);
            var cipher = Aes.Create();
            cipher.Key = derived[..kKeyLength].ToArray();
            _iv = derived[kKeyLength..].ToArray();
            CryptographicOperations.ZeroMemory(derived);
            _cipher = cipher;
        }

        return _cipher;
    }
}
