/*
 * Covers the argument checks of CryptoSettings and what it exposes afterwards. The refusal tests
 * make one argument bad and keep the others acceptable, then check ParamName to be sure the right
 * one was blamed. The rest cover the copied salt, the built-in defaults and the text form.
 */
namespace Velquor.Core.Tests;

public class CryptoSettingsTests
{
    [Theory]
    [InlineData("a")]
    [InlineData("")]
    public void APasswordTooShortToKeyTheScramblerIsRefused(string password)
    {
        // Eight salt bytes are enough, so the password alone can be the cause. The tests below
        // accept "ab", which puts the minimum at two.
        var error = Assert.Throws<ArgumentException>(() => new CryptoSettings(password, new byte[8], 0));
        Assert.Equal("password", error.ParamName);
    }

    [Fact]
    public void APasswordThatIsNotWellFormedTextIsRefused()
    {
        // A lone surrogate would not survive the UTF-8 round trip that the key derivation relies on.
        string loneSurrogate = new(['\uD800', 'x', 'y']);

        var error = Assert.Throws<ArgumentException>(() => new CryptoSettings(loneSurrogate, new byte[8], 0));
        Assert.Equal("password", error.ParamName);
    }

    [Fact]
    public void ASaltShorterThan8BytesIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => new CryptoSettings("ab", new byte[7], 0));
        Assert.Equal("salt", error.ParamName);
    }

    [Fact]
    public void TheSaltIsCopiedSoTheCallerCannotChangeItLater()
    {
        byte[] salt = "saltsalt"u8.ToArray();
        var settings = new CryptoSettings("ab", salt, 0);

        salt[0] = 0;

        // Comparing with a fresh array matters, since the caller's own now starts with 0.
        Assert.Equal("saltsalt"u8.ToArray(), settings.Salt.ToArray());
    }

    [Fact]
    public void TheDefaultsAreTheSixPasswordBytesAndTheSaltOfTheShippedContent()
    {
        Assert.Equal(Convert.FromHexString("e5ae88e59f8e"), CryptoSettings.Default.Password.ToArray());
        Assert.Equal(8, CryptoSettings.Default.Salt.Length);
    }

    [Fact]
    public void ItsTextShowsNoSecret()
    {
        var settings = new CryptoSettings("visible?", "saltsalt"u8.ToArray(), 0x12345678);

        string text = settings.ToString()!;

        Assert.DoesNotContain("visible", text);
        Assert.DoesNotContain("saltsalt", text);
        // This is 0x12345678 in decimal, the form an integer would normally take in text.
        Assert.DoesNotContain("305419896", text);
    }
}
