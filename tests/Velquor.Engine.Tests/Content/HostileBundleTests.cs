/*
 * Feeds AssetBundle with archives whose declared sizes are out of bounds, and expects IsBundle to
 * say why and the loads to return null. One archive is a stored fixture; the other is built from
 * zeros, which compress very well, and is judged against the limits in DecodeLimits.Current, which
 * the test sets before each check.
 */
using Velquor.Engine.Tests.Fixtures;

namespace Velquor.Engine.Tests.Content;

/// <summary>Bundle archives from outside that declare impossible or enormous assets are refused as bad bundles.</summary>
public class HostileBundleTests : EngineTest, IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("velquor-hostile-bundle-").FullName;

    [Fact]
    public void AnAssetDeclaringTwoToTheSixtyFourBytesIsABadBundleWhereverItIsLoadedFrom()
    {
        byte[] archive = Fixture.Read(Fixture.kEndlessZipEntry);
        string path = Path.Join(folder, "common");
        File.WriteAllBytes(path, archive);

        Assert.False(AssetBundle.IsBundle(archive, out string problem));
        Assert.Contains("Assets/a.txt declares 18446744073709551615 bytes", problem);
        Assert.Null(AssetBundle.LoadFromMemory(archive));
        Assert.Null(AssetBundle.LoadFromFile(path));
        var request = AssetBundle.LoadFromFileAsync(path);
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, 5000));
        Assert.Null(request.assetBundle);
        // The loads from memory, from the file and in the background give one warning each;
        // IsBundle reports only through its out parameter and adds none.
        Assert.Equal(3, Logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("declares 18446744073709551615 bytes")));
    }

    /// <summary>
    /// Each row breaks one limit and leaves room in the other. In the first, an asset of 2 MiB
    /// exceeds 1 MiB while 64 MiB are allowed in all; in the second, each asset fits in 4 MiB but
    /// the two together exceed 3 MiB.
    /// </summary>
    public static TheoryData<string, long, long, string> Limits => new()
    {
        { "one asset", 1 << 20, 64L << 20, "over the limit of 1048576 for one asset" },
        { "the whole bundle", 4L << 20, 3L << 20, "over the limit of 3145728 for one bundle" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void AssetsThatInflateBeyondTheLimitsAreRefusedBeforeTheyAreRead(string what, long maxEntry, long maxArchive, string why)
    {
        // Two assets of 2 MB of zeros: some kilobytes stored, megabytes inflated.
        var zeros = new byte[2 << 20];
        byte[] archive = AssetBundleWriter.Build(what, [new("Assets/a.bin", zeros), new("Assets/b.bin", zeros)]);
        // The archive itself must be small, so that the refusal can only come from the inflated
        // sizes.
        Assert.True(archive.Length < 64 << 10);
        DecodeLimits.Current.MaxEntryBytes = maxEntry;
        DecodeLimits.Current.MaxArchiveBytes = maxArchive;

        Assert.False(AssetBundle.IsBundle(archive, out string problem));
        Assert.Contains(why, problem);
        Assert.Null(AssetBundle.LoadFromMemory(archive));

        // The two assets add up to exactly 4 MiB, so this also shows that reaching the bundle
        // limit is still allowed.
        DecodeLimits.Current.MaxEntryBytes = 4L << 20;
        DecodeLimits.Current.MaxArchiveBytes = 4L << 20;
        Assert.True(AssetBundle.IsBundle(archive, out _));
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
