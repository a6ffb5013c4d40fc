using System.Diagnostics;
using Velquor.Engine;

namespace Velquor.Integration.Tests.Content;

/// <summary>
/// One start of the game: a fresh runtime (as a new process), the boot scene with the loader and its dialogs as
/// plain scene objects, and frames stepped by hand. Real time advances by the frame times given, so a test can
/// run minutes of real time in milliseconds; the servers' I/O runs for real between frames.
/// </summary>
public sealed class Game
{
    Game(Runtime runtime, Loader loader)
    {
        Runtime = runtime;
        Loader = loader;
        loader.updateDoneEvent.AddListener(() => HandOvers++);
        runtime.Log.AddSink(Logged.Add);
    }

    public Runtime Runtime { get; }
    public Loader Loader { get; }
    public SceneObject MajorUpdateDialog => Loader.majorUpdateDialog!;
    public SceneObject MinorUpdateDialog => Loader.minorUpdateDialog!;
    public SceneObject UpdateErrorDialog => Loader.updateErrorDialog!;
    public SceneObject DownloadableDialog => Loader.downloadableDialog!;
    public SceneObject DownloadErrorDialog => Loader.downloadErrorDialog!;
    public SceneObject ProgressBar => Loader.progressBar!;
    public int HandOvers { get; private set; }
    public bool HandedOver => HandOvers > 0;
    public List<LogEntry> Logged { get; } = new();
    public IEnumerable<string> Errors => Logged.Where(e => e.Level is LogLevel.Error or LogLevel.Exception).Select(e => e.Message);

    /// <summary>
    /// Starts the game on these folders and servers; the loader (set up by <paramref name="configure"/> before it wakes)
    /// wakes at once and starts with the first frame.
    /// </summary>
    public static Game Start(string dataFolder, string streamingArea, IEnumerable<string> versionUrls, IEnumerable<string> assetsUrls, IContentFiles? files = null, int seed = 1, Action<Loader>? configure = null)
    {
        var runtime = StartRuntime(dataFolder, streamingArea, versionUrls, assetsUrls, files, seed);
        var holder = new SceneObject("Loader");
        holder.SetActive(false);
        SceneObject Child(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(holder.Transform);
            child.SetActive(false);
            return child;
        }
        var loader = holder.AddComponent<Loader>();
        loader.majorUpdateDialog = Child("MajorUpdateDialog");
        loader.minorUpdateDialog = Child("MinorUpdateDialog");
        loader.updateErrorDialog = Child("UpdateErrorDialog");
        loader.downloadableDialog = Child("DownloadableDialog");
        loader.downloadErrorDialog = Child("DownloadErrorDialog");
        loader.progressBar = Child("ProgressBar");
        loader.loadingIntro = Child("LoadingIntro");
        loader.loadingIdle = Child("LoadingIdle");
        loader.loadingOutro = Child("LoadingOutro");
        configure?.Invoke(loader);
        holder.SetActive(true);
        return new Game(runtime, loader);
    }

    /// <summary>
    /// Starts the game with a boot scene read from a scene file, as the desktop host does; its assets (the UI fonts)
    /// are found in the content folder the scene's folder is in.
    /// </summary>
    public static Game Boot(string bootScene, string dataFolder, string streamingArea, IEnumerable<string> versionUrls, IEnumerable<string> assetsUrls)
    {
        var runtime = StartRuntime(dataFolder, streamingArea, versionUrls, assetsUrls, null, 1);
        var assets = new Velquor.Engine.Serialization.FolderAssetResolver(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(bootScene)))!);
        runtime.Scenes.RegisterSource("Boot", new Velquor.Engine.Serialization.ContentReader(assets).SceneBuilder(bootScene));
        runtime.Scenes.LoadScene("Boot");
        return new Game(runtime, runtime.Scenes.FindObjectOfType<Loader>()!);
    }

    static Runtime StartRuntime(string dataFolder, string streamingArea, IEnumerable<string> versionUrls, IEnumerable<string> assetsUrls, IContentFiles? files, int seed)
    {
        var runtime = Runtime.Start();
        // Each start is a new process: the build's version is 137.0 until the installed one is read.
        Velquor.Version.majorVersion = 137;
        Velquor.Version.minorVersion = 0;
        Rng.Seed = seed;
        var paths = ApplicationPaths.Current;
        paths.PersistentDataPath = dataFolder;
        paths.StreamingAssetsPath = streamingArea;
        var settings = ContentSettings.Current;
        settings.Player = PlatformFolder.kLinuxPlayer;
        settings.VersionUrls = [.. versionUrls];
        settings.AssetsUrls = [.. assetsUrls];
        settings.Files = files ?? ContentFiles.Instance;
        return runtime;
    }

    /// <summary>True once the boot has ended: handed over, or waiting at one of its dialogs.</summary>
    public bool Settled => HandedOver || MajorUpdateDialog.ActiveSelf || MinorUpdateDialog.ActiveSelf || UpdateErrorDialog.ActiveSelf;

    /// <summary>Steps frames of <paramref name="frameTime"/> real seconds until <paramref name="condition"/> holds.</summary>
    public void RunUntil(Func<bool> condition, float frameTime = 0.02f, double wallSeconds = 20, int sleepMilliseconds = 1)
    {
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            if (wall.Elapsed.TotalSeconds > wallSeconds)
                throw new TimeoutException($"the game did not get there in {wallSeconds} s of wall time; log:\n{string.Join("\n", Logged)}");
            Runtime.Frame(frameTime);
            Thread.Sleep(sleepMilliseconds);
        }
    }

    public void RunUntilSettled(float frameTime = 0.02f) => RunUntil(() => Settled, frameTime);

    /// <summary>
    /// Frames of half a second of real time, with enough wall time between them for a loopback reply to arrive
    /// in a frame or two: a request that stalls times out after about 30 frames, a healthy one never does.
    /// </summary>
    public void RunWithLongFramesUntil(Func<bool> condition) => RunUntil(condition, 0.5f, 60, 25);

    /// <summary>Steps frames whose times are the real time that passed: real stalls count as they happen.</summary>
    public void RunInRealTimeUntilSettled() => RunInRealTimeUntil(() => Settled);

    /// <summary>Steps frames whose times are the real time that passed until <paramref name="condition"/> holds.</summary>
    public void RunInRealTimeUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        RunUntil(() =>
        {
            if (condition()) return true;
            double now = clock.Elapsed.TotalSeconds;
            Runtime.Frame((float)(now - last));
            last = now;
            return false;
        }, 0f);
    }

    /// <summary>Presses a dialog button (a loader operation) and runs until the loader settles again.</summary>
    public void Press(Action button, float frameTime = 0.02f)
    {
        int handOvers = HandOvers;
        MinorUpdateDialog.SetActive(false);
        UpdateErrorDialog.SetActive(false);
        button();
        RunUntil(() => HandOvers > handOvers || UpdateErrorDialog.ActiveSelf, frameTime);
    }
}
