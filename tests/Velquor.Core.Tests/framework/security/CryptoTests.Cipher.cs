/*
 * Tests the block cipher half of Crypto with fixed answers, round trips and damaged input.
 * Encryption pads to whole 16-byte blocks and gives the same output for the same input, which is
 * what lets fixed ciphertexts be checked in both directions. Decryption reports bad lengths and
 * bad padding as a CryptographicException.
 */
using System.Security.Cryptography;

namespace Velquor.Core.Tests;

public partial class CryptoTests
{
    /// <summary>
    /// The inputs are 0, 15, 16 and 21 bytes long. A full block still gains a whole block of
    /// padding, so 16 bytes become 32.
    /// </summary>
    [Theory]
    [InlineData("", "ddc6fd8c4d11d92e488a97a3abb11bee")]
    [InlineData("414141414141414141414141414141", "3043ed4e76189860f500c1ed848bf936")]
    [InlineData("000102030405060708090a0b0c0d0e0f", "1574e4f4e7fe7a6dd38e9231605aa9f8eaac89cb42e58f31144fa57fd8854ea8")]
    [InlineData("6c6f63616c2078203d20310a72657475726e20780a", "8976421466871042c120016786589e358e360bfa0bd14c1196aecf8990308e5e")]
    public void EncryptAndDecryptKnownAnswers(string plainHex, string cipherHex)
    {
        Assert.Equal(Hex(cipherHex), Crypto.Encrypt(Hex(plainHex)));
        Assert.Equal(Hex(plainHex), Crypto.Decrypt(Hex(cipherHex)));
    }

    [Fact]
    public void RoundTripsEveryLengthFrom0To40WithWholeBlocksOfPadding()
    {
        for (int length = 0; length <= 40; length++)
        {
            byte[] plain = Counting(length);

            byte[] cipher = Crypto.Encrypt(plain);

            // Padding adds 1 to 16 bytes: 15 bytes give 16, 16 give 32 and 40 give 48.
            Assert.True(16 * (length / 16 + 1) == cipher.Length, $"ciphertext length for {length} bytes");
            Assert.Equal(plain, Crypto.Decrypt(cipher));
        }
    }

    [Fact]
    public void TheSameInputGivesTheSameBytesAndIsNotChanged()
    {
        byte[] plain = Counting(23);

        byte[] first = Crypto.Encrypt(plain);

        Assert.Equal(first, Crypto.Encrypt(plain));
        Assert.Equal(Counting(23), plain);
    }

    // The last three were made with openssl enc -nopad, so they decipher to a block ending in
    // padding 0x00, 0x11 and 0x01 0x02: the right key, but no valid PKCS#7 tail.
    [Theory]
    [InlineData("ddc6fd8c4d11d92e488a97a3abb11b")]
    [InlineData("ddc6fd8c4d11d92e488a97a3abb11bee00")]
    [InlineData("1d84ca4c9827cda983d26dbef874bfa4")]
    [InlineData("7607ac949300d9cb191f207a4441af29")]
    [InlineData("3731578ac70fa94cc7a48c6a6166e3a4")]
    public void DecryptOfAWrongOrTruncatedFileFailsWithTheCiphersError(string cipherHex)
    {
        Assert.ThrowsAny<CryptographicException>(() => Crypto.Decrypt(Hex(cipherHex)));
    }

    [Fact]
    public void DecryptOfNothingFails()
    {
        // Even empty plaintext encrypts to one block, so no valid ciphertext has zero length.
        Assert.ThrowsAny<CryptographicException>(() => Crypto.Decrypt([]));
    }
}
