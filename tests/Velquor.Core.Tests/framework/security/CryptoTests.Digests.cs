/*
 * Checks the digest and checksum helpers of Crypto against fixed answers, with the digest written
 * as lower-case hex.
 */
using System.Text;

namespace Velquor.Core.Tests;

public partial class CryptoTests
{
    // The empty input gives the MD5 of the six password bytes alone.
    [Theory]
    [InlineData("", "71035c3686c697a5dd92782747979ad7")]
    [InlineData("{}", "21bfaa90cc148937d1fece44b68bfa12")]
    [InlineData("{\"user\":42}", "d44301854daf5e2954ad80aba5c02913")]
    public void DigestKnownAnswers(string body, string digest)
    {
        Assert.Equal(digest, Crypto.ComputeHash(Encoding.UTF8.GetBytes(body)));
    }

    [Fact]
    public void TheDigestObjectIsReusedWithoutCarryingState()
    {
        byte[] body = Encoding.UTF8.GetBytes("{}");

        // Hashes unrelated data first, so leftover state would change the digests below. The last
        // assertion checks that the caller's array is unaltered.
        Crypto.ComputeHash(Counting(100));

        Assert.Equal("21bfaa90cc148937d1fece44b68bfa12", Crypto.ComputeHash(body));
        Assert.Equal("21bfaa90cc148937d1fece44b68bfa12", Crypto.ComputeHash(body));
        Assert.Equal(Encoding.UTF8.GetBytes("{}"), body);
    }

    /// <summary>
    /// The same values that the Crc32 tests expect, so both entry points must agree.
    /// </summary>
    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("", 0u)]
    public void ChecksumKnownAnswers(string text, uint crc)
    {
        Assert.Equal(crc, Crypto.ComputeChecksum(Encoding.ASCII.GetBytes(text)));
    }
}
