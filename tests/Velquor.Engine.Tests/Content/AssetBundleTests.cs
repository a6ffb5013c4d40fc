/*
 * Exercises asset bundles from writing to unloading: AssetBundleWriter builds a small archive, and
 * the tests load it from memory, from a file or in the background, then read assets by name and
 * kind. Failed loads are expected to give null and leave an entry in Logged, not to throw. Tests
 * that need files write them to a temporary folder, which Dispose deletes.
 */
using System.Text;

namespace Velquor.Engine.Tests.Content;

public class AssetBundleTests : EngineTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("velquor-bundle-").FullName;

    /// <summary>
    /// b.txt comes before a.txt so that stored order can be told from sorted order. The logo is
    /// just four bytes, which the decoder test below counts.
    /// </summary>
    static byte[] Sample() => AssetBundleWriter.Build("sample", [
        new("Assets/Texts/b.txt", "second"u8.ToArray()),
        new("Assets/Texts/a.txt", "first"u8.ToArray()),
        new("Assets/Images/logo.png", [0x89, 0x50, 0x4E, 0x47]),
    ]);

    string SampleFile()
    {
        string path = Path.Join(folder, "sample_bundle");
        File.WriteAllBytes(path, Sample());
        return path;
    }

    [Fact]
    public void ABundleFromMemoryListsItsAssetsInStoredOrderAndReadsThemByNameInAnyCase()
    {
        var bundle = AssetBundle.LoadFromMemory(Sample());

        Assert.NotNull(bundle);
        Assert.Equal("sample", bundle.Name);
        Assert.Equal(["Assets/Texts/b.txt", "Assets/Texts/a.txt", "Assets/Images/logo.png"], bundle.GetAllAssetNames());
        var text = bundle.LoadAsset<TextAsset>("assets/texts/A.TXT");
        Assert.Equal("first", text!.Text);
        // The same asset under another casing must be the object already built, not a second copy.
        Assert.Same(text, bundle.LoadAsset<TextAsset>("Assets/Texts/a.txt"));
        Assert.Null(bundle.LoadAsset<TextAsset>("Assets/Texts/c.txt"));
    }

    [Fact]
    public void ABundleFileLoadsInTheBackgroundForAFrameTask()
    {
        var request = AssetBundle.LoadFromFileAsync(SampleFile());
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        waiter.StartTask(waiter.Wait(request));
        // The read ends in its own time and not after a known number of frames, so the loop steps
        // and sleeps. After 500 turns it gives up, and the assert below fails instead of the test
        // hanging.
        for (int i = 0; i < 500 && !waiter.done; i++)
        {
            Step();
            Thread.Sleep(1);
        }

        Assert.True(waiter.done);
        Assert.Equal(1f, request.Progress);
        Assert.Equal("second", request.assetBundle!.LoadAsset<TextAsset>("Assets/Texts/b.txt")!.Text);
    }

    [Fact]
    public void Waiting_for_pending_reads_returns_once_every_bundle_file_being_read_is_read()
    {
        // ToList starts the four reads here; Select alone is lazy and would start them only when
        // the requests are enumerated, after the wait.
        var requests = Enumerable.Range(0, 4).Select(_ => AssetBundle.LoadFromFileAsync(SampleFile())).ToList();

        Assert.True(AssetBundle.WaitForPendingReads(TimeSpan.FromSeconds(30)));
        Assert.All(requests, request => Assert.True(request.IsDone));
        // With nothing left to read, even a zero timeout reports success.
        Assert.True(AssetBundle.WaitForPendingReads(TimeSpan.Zero));
    }

    public sealed class Waiter : Behaviour
    {
        public bool done;

        public System.Collections.IEnumerator Wait(IAsyncOperation operation)
        {
            // The task resumes here only when the operation is finished, so done stays false until
            // then.
            yield return operation;
            done = true;
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a zip")]
    [InlineData("")]
    public void AFileThatIsNotABundleGivesNothingAndAWarning(string content)
    {
        string path = Path.Join(folder, "bad");
        // The word "missing" is a marker: nothing is written for it, so the path does not exist.
        // The other cases become the file's whole text.
        if (content != "missing") File.WriteAllText(path, content);

        Assert.Null(AssetBundle.LoadFromFile(path));
        var request = AssetBundle.LoadFromFileAsync(path);
        SpinWait.SpinUntil(() => request.IsDone, 5000);
        Assert.Null(request.assetBundle);
        // One warning comes from the direct load and one from the background load, and both must
        // name the path.
        Assert.Equal(2, Logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(path)));
        Assert.Null(AssetBundle.LoadFromMemory(Encoding.UTF8.GetBytes(content)));
    }

    [Fact]
    public void AKindWithoutADecoderGivesNothingAndAnErrorAndARegisteredDecoderBuildsIt()
    {
        var bundle = AssetBundle.LoadFromMemory(Sample())!;

        Assert.Null(bundle.LoadAsset<Material>("Assets/Images/logo.png"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("Material") && e.Message.Contains("logo.png"));

        // Decoders are process-wide: register one for a kind of this test's own, not for a real kind.
        AssetDecoders.Register<Blob>((name, bytes) => new Blob(name, bytes.Length));
        // The decoder receives the asset's full stored name and its four raw bytes, so Length is 4
        // and the folder stays in Name.
        var blob = bundle.LoadAsset<Blob>("Assets/Images/logo.png");
        Assert.Equal(4, blob!.Length);
        Assert.Equal("Assets/Images/logo.png", blob.Name);
    }

    sealed class Blob(string name, int length) : EngineObject(name)
    {
        public int Length { get; } = length;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnloadingReleasesTheBundleAndWithTheObjectsAlsoTheAssetsItBuilt(bool withObjects)
    {
        var bundle = AssetBundle.LoadFromMemory(Sample())!;
        var text = bundle.LoadAsset<TextAsset>("Assets/Texts/a.txt");

        bundle.Unload(withObjects);

        Assert.False(bundle.IsAlive());
        // Unload(true) takes the text down with its bundle; after Unload(false) the text outlives
        // it.
        Assert.Equal(!withObjects, text.IsAlive());
        // The text was built before the unload, and yet the bundle no longer hands it out, even in
        // the case where the object is still alive.
        Assert.Null(bundle.LoadAsset<TextAsset>("Assets/Texts/a.txt"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("unloaded"));
    }

    [Fact]
    public void TheSameAssetsAlwaysGiveTheSameBundleBytes()
    {
        // The two calls build the archive separately, so anything that varies between builds, such
        // as the time of writing, would break the equality.
        Assert.Equal(Sample(), Sample());
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
