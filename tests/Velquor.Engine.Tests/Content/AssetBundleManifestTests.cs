/*
 * Checks the text form of the bundle manifest: what Format writes must come back through Parse
 * with its names, hashes and dependencies, and malformed text must be refused with a message that
 * names the trouble. One test goes through a bundle instead, where the same parse failure has to
 * end in a null asset and a logged error rather than an exception. The last test pins which
 * strings count as a hash.
 */
namespace Velquor.Engine.Tests.Content;

public class AssetBundleManifestTests : EngineTest
{
    static readonly Hash128 hashA = new(0x0123456789abcdef, 0xfedcba9876543210);

    [Fact]
    public void AManifestReadsBackFromItsTextAndAnswersForUnlistedBundles()
    {
        var written = new AssetBundleManifest("Linux", [
            new("common", hashA, []),
            new("ui_scene", new Hash128(0, 1), ["common"]),
        ]);
        var read = AssetBundleManifest.Parse("Linux", written.Format());

        Assert.Equal(["common", "ui_scene"], read.GetAllAssetBundles());
        Assert.Equal(hashA, read.GetAssetBundleHash("common"));
        // The first constructor argument gives the leading sixteen digits and the second the rest,
        // each padded with zeros and in lower case.
        Assert.Equal("0123456789abcdeffedcba9876543210", read.GetAssetBundleHash("common").ToString());
        Assert.Equal(["common"], read.GetAllDependencies("ui_scene"));
        Assert.False(read.GetAssetBundleHash("battle_scene").IsValid);
        Assert.Empty(read.GetAllDependencies("battle_scene"));
    }

    [Theory]
    [InlineData("not json", "is not JSON")]
    [InlineData("{}", "no \"bundles\" list")]
    [InlineData("""{"bundles":[{"hash":"0123456789abcdeffedcba9876543210"}]}""", "bundle #0: field \"name\"")]
    [InlineData("""{"bundles":[{"name":"a","hash":"xyz"}]}""", "(\"a\"): field \"hash\"")]
    [InlineData("""{"bundles":[{"name":"a","hash":"0123456789abcdeffedcba9876543210","dependencies":["b"]}]}""", "\"a\" depends on \"b\", which is not listed")]
    [InlineData("""{"bundles":[{"name":"a","hash":"0123456789abcdeffedcba9876543210"},{"name":"a","hash":"0123456789abcdeffedcba9876543210"}]}""", "\"a\" is listed twice")]
    [InlineData("""{"bundles":[{"name":"","hash":"0123456789abcdeffedcba9876543210"}]}""", "empty name")]
    public void ABadManifestTextIsRefusedWithWhatIsWrong(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => AssetBundleManifest.Parse("Linux", text));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void ABundlesManifestAssetThatDoesNotParseLoadsAsNothingWithAnError()
    {
        // The asset's text is valid JSON without a list, so the logged message is the one Parse
        // gives for the same text above.
        var bundle = AssetBundle.LoadFromMemory(AssetBundleWriter.Build("Linux", [new("assetbundlemanifest", "{}"u8.ToArray())]))!;

        Assert.Null(bundle.LoadAsset<AssetBundleManifest>("assetbundlemanifest"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("no \"bundles\" list"));
    }

    [Theory]
    [InlineData("0123456789ABCDEFfedcba9876543210", true)]
    [InlineData("0123456789abcdeffedcba987654321", false)]
    [InlineData("0123456789abcdeffedcba98765432100", false)]
    [InlineData("-123456789abcdeffedcba9876543210", false)]
    [InlineData("0123456789abcdeffedcba987654321g", false)]
    public void AHashIsThirtyTwoHexadecimalDigits(string text, bool valid)
    {
        // The refused texts have 31 digits, 33 digits, a minus sign in place of a digit, and a
        // letter past f. Capitals are accepted but print in lower case.
        Assert.Equal(valid, Hash128.TryParse(text, out var hash));
        if (valid) Assert.Equal(text.ToLowerInvariant(), hash.ToString());
    }
}
