namespace Velquor.Core.Tests;

// Every expected value here was computed outside this code base: python3's hashlib
// (pbkdf2_hmac, md5), openssl enc -aes-256-cbc and plain python for the scramblers,
// with the default settings unless a test says otherwise.
public partial class CryptoTests
{
    // Password "ab", salt "saltsalt", integer key 0x12345678.
    static readonly CryptoSettings otherSettings = new("ab", "saltsalt"u8.ToArray(), 0x12345678);

    static byte[] Hex(string hex) => Convert.FromHexString(hex);

    static byte[] Counting(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 7 + 3)).ToArray();

    static void WithSettings(CryptoSettings settings, Action test)
    {
        Crypto.Configure(settings);
        try
        {
            test();
        }
        finally
        {
            Crypto.Configure(CryptoSettings.Default);
        }
    }

    public static TheoryData<string, Action> NullInputs => new()
    {
        { nameof(Crypto.Encrypt), () => Crypto.Encrypt(null!) },
        { nameof(Crypto.Decrypt), () => Crypto.Decrypt(null!) },
        { nameof(Crypto.NaiveEncryptInPlace), () => Crypto.NaiveEncryptInPlace(null!) },
        { nameof(Crypto.NaiveDecryptInPlace), () => Crypto.NaiveDecryptInPlace(null!) },
        { nameof(Crypto.ComputeHash), () => Crypto.ComputeHash(null!) },
        { nameof(Crypto.ComputeChecksum), () => Crypto.ComputeChecksum(null!) },
    };

    [Theory]
    [MemberData(nameof(NullInputs))]
    public void NullInputIsAWrongArgument(string operation, Action call)
    {
        Assert.True(Assert.Throws<ArgumentNullException>(call).ParamName is not null, operation);
    }

    [Fact]
    public void OtherSettingsChangeTheCipherTheDigestAndTheScramblers()
    {
        WithSettings(otherSettings, () =>
        {
            Assert.Equal(Hex("c75087d97d53b71a730cd796f67ad4f4"), Crypto.Encrypt("hello"u8.ToArray()));
            Assert.Equal("48b45e46eb0a590d94f627bfdbc94f01", Crypto.ComputeHash("{}"u8.ToArray()));
            Assert.Equal(305419384, Crypto.NaiveEncryptInt(1));
            // s0 = 'a', s1 = 'b': bytes 0 and 1 become 0x11 ^ 'b' and 0x10 ^ 'a'.
            Assert.Equal(Hex("73711213"), Crypto.NaiveEncryptInPlace(Hex("10111213")));
        });

        Assert.Equal(Hex("ddc6fd8c4d11d92e488a97a3abb11bee"), Crypto.Encrypt([]));
    }
}
