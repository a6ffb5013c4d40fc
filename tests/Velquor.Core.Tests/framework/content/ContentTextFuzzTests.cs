/*
 * Feeds mutated content texts to the parsers, starting from valid samples that include number
 * limits and mixed line ends. Whatever is accepted must also survive being formatted and parsed
 * again.
 */
using System.Text;
using Velquor.Fuzzing;

namespace Velquor.Core.Tests;

/// <summary>The installed-content texts come from servers: mutated ones are refused by the parse's answer, never by an exception or a hang.</summary>
public class ContentTextFuzzTests
{
    /// <summary>
    /// A fixed seed keeps the input of the runs the same, so a failure can be repeated.
    /// </summary>
    const int kSeed = 20261227;

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void BundleLists()
    {
        Fuzzer.Run(kSeed, [Utf8("3421780262 1024 ui_scene\n12 5 luaroot\n4294967295 4294967295 big\r\n0 0 level1_scene\n")], bytes =>
        {
            var list = new Checksum();
            if (list.Parse(Encoding.UTF8.GetString(bytes))) Assert.True(new Checksum().Parse(list.Format()));
        }, []);
    }

    [Fact]
    public void VersionsAndVersionSets()
    {
        Fuzzer.Run(kSeed, [Utf8("137.4"), Utf8("5\n137.1\t60\n137.2\t40\n"), Utf8("-2147483648\n0.0\t2147483647\n")], bytes =>
        {
            string text = Encoding.UTF8.GetString(bytes);
            // The answer is ignored, as only an exception or a hang would be a failure here.
            Velquor.Version.Parse(text, out _, out _);
            var set = new VersionSet();
            if (set.Parse(text))
            {
                // Picking high - 1 exercises the top end of the range, where large weights are
                // most likely to overflow.
                set.GetVersion((low, high) => high - 1, out _, out _);
                Assert.True(new VersionSet().Parse(set.Format()));
            }
        }, []);
    }
}
