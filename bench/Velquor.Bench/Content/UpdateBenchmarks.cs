/*
 * Measures a loader update from an installed content set to a served one, beside a bare download
 * of the served bundles. Setup writes both sets under one temporary root, starts the server and
 * boots the game once without servers to produce an installed data folder. FreshInstall copies
 * that folder before each iteration, so an update never starts from the result of the last one.
 * Boot wires a new runtime and loader to the current data folder, and Run steps frames until a
 * condition on the booted game holds. Cleanup closes the server and deletes the root.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using Velquor.Engine;

namespace Velquor.Bench.Content;

/// <summary>
/// A content update of 64 MiB in 50 bundles from a loopback server: the loader's version check, download,
/// CRC-32 verification, staging and install, against a plain HttpClient download of the same 50 files to disk
/// (the baseline), measured in the same run. Frames are stepped as fast as they go, as a game at an
/// uncapped frame rate would.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class UpdateBenchmarks
{
    const int kBundleCount = 50;
    /// <summary>
    /// Divided by the bundle count in whole numbers: 67,108,864 / 50 gives 1,342,177 bytes a
    /// bundle, and the 14 bytes left over are dropped.
    /// </summary>
    const int kTotalBytes = 64 << 20;
    const string kPlatform = "Linux";

    string root = "";
    string tree = "";
    string streaming = "";
    string installedTemplate = "";
    /// <summary>
    /// The persistent data folder the next Boot uses: the template during Setup, the working copy
    /// from the first FreshInstall on.
    /// </summary>
    string data = "";
    HttpListener server = null!;
    string address = "";
    readonly System.Net.Http.HttpClient client = new();

    [GlobalSetup]
    public void Setup()
    {
        root = Directory.CreateTempSubdirectory("velquor-update-bench-").FullName;
        tree = Path.Join(root, "tree");
        streaming = Path.Join(root, "streaming", Loader.kAssetBundlesDir, kPlatform);
        WriteSet(streaming, seed: 1);
        // Another seed gives the served bundles other bytes and manifest hashes than the installed
        // ones, so every numbered bundle differs between the two sets.
        WriteSet(Path.Join(tree, "137.1", kPlatform), seed: 2);
        Directory.CreateDirectory(Path.Join(tree, "static"));
        // The version named here must match the served folder's name and the text LoaderUpdate
        // expects in the version file.
        File.WriteAllText(Path.Join(tree, "static", $"VERSION_SET_{kPlatform}"), "1\n137.1\t100\n");
        StartServer();

        // The data folder as the first start leaves it, copied before each update.
        installedTemplate = Path.Join(root, "installed");
        data = installedTemplate;
        // With no servers the game reaches the hand-over from the streaming folder's set alone.
        var game = Boot([]);
        Run(() => game.handedOver);
    }

    /// <summary>A content set of 50 incompressible bundles, its manifest, list and script bundle.</summary>
    static void WriteSet(string folder, int seed)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        var entries = new List<AssetBundleManifest.Entry>();
        var list = new StringBuilder();
        for (int i = 0; i < kBundleCount; i++)
        {
            var bytes = new byte[kTotalBytes / kBundleCount];
            random.NextBytes(bytes);
            string name = $"bundle{i:00}";
            File.WriteAllBytes(Path.Join(folder, name), bytes);
            entries.Add(new(name, new Hash128((ulong)seed, (ulong)i + 1), []));
            // One line a file: checksum, length and name, separated by spaces and taken from the
            // very bytes written to disk.
            list.Append($"{Crypto.ComputeChecksum(bytes)} {bytes.Length} {name}\n");
        }
        byte[] scripts = Crypto.Encrypt(AssetBundleWriter.Build(Loader.kScriptBundle, [new("Assets/LuaRoot/Printerr.lua.txt", "return {}"u8.ToArray())]));
        File.WriteAllBytes(Path.Join(folder, Loader.kScriptBundle), scripts);
        entries.Add(new(Loader.kScriptBundle, new Hash128(1, 1), []));
        // The script bundle is listed by its encrypted bytes, since those are what the folder
        // holds.
        list.Append($"{Crypto.ComputeChecksum(scripts)} {scripts.Length} {Loader.kScriptBundle}\n");
        File.WriteAllText(Path.Join(folder, Loader.kChecksumFile), list.ToString());
        var manifest = new AssetBundleManifest(kPlatform, entries);
        // The manifest bundle takes the platform's name and is written after the list, which has
        // no line for it.
        File.WriteAllBytes(Path.Join(folder, kPlatform), AssetBundleWriter.Build(kPlatform, [new(Loader.kManifestName, Encoding.UTF8.GetBytes(manifest.Format()))]));
    }

    void StartServer()
    {
        // Port 0 lets the system pick a free port; the probe is stopped before the HTTP listener
        // takes that port over, as its prefix needs a definite number.
        using var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        address = $"http://127.0.0.1:{port}/";
        server = new HttpListener();
        server.Prefixes.Add(address);
        server.Start();
        _ = Task.Run(async () =>
        {
            while (server.IsListening)
            {
                HttpListenerContext context;
                // Closing the server in Cleanup makes the pending wait throw, and that is how this
                // loop ends.
                try { context = await server.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                // Each request is answered on its own task, so the loop can accept the next while
                // a body is still being sent.
                _ = Task.Run(async () =>
                {
                    // The URL path is the path below the tree: /137.1/Linux/bundle00 reads
                    // tree/137.1/Linux/bundle00.
                    byte[] body = await File.ReadAllBytesAsync(Path.Join(tree, context.Request.Url!.AbsolutePath.TrimStart('/')));
                    context.Response.ContentLength64 = body.Length;
                    await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                });
            }
        });
    }

    [IterationSetup]
    public void FreshInstall()
    {
        // Runs before both benchmarks' iterations; with one invocation each, every measured run
        // gets an untouched installation and an empty download folder.
        data = Path.Join(root, "data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        foreach (string file in Directory.GetFiles(installedTemplate, "*", SearchOption.AllDirectories))
        {
            string target = Path.Join(data, Path.GetRelativePath(installedTemplate, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string plain = Path.Join(root, "plain");
        if (Directory.Exists(plain)) Directory.Delete(plain, recursive: true);
        Directory.CreateDirectory(plain);
    }

    /// <summary>
    /// What the benchmarks poll between frames to see how far the loader has come.
    /// </summary>
    sealed class BootedGame
    {
        public Loader loader = null!;
        public SceneObject minorUpdateDialog = null!;
        public bool handedOver;
    }

    BootedGame Boot(List<string> servers)
    {
        Runtime.Start();
        Velquor.Version.majorVersion = 137;
        Velquor.Version.minorVersion = 0;
        ApplicationPaths.Current.PersistentDataPath = data;
        // Two levels up from the platform folder is the streaming root.
        ApplicationPaths.Current.StreamingAssetsPath = Path.GetDirectoryName(Path.GetDirectoryName(streaming))!;
        ContentSettings.Current.Player = PlatformFolder.kLinuxPlayer;
        ContentSettings.Current.VersionUrls = servers;
        ContentSettings.Current.AssetsUrls = servers;
        var game = new BootedGame();
        var holder = new SceneObject("Loader");
        game.minorUpdateDialog = new SceneObject("MinorUpdateDialog");
        // Starts inactive, so that finding it active later means the loader has shown it.
        game.minorUpdateDialog.SetActive(false);
        game.loader = holder.AddComponent<Loader>();
        game.loader.minorUpdateDialog = game.minorUpdateDialog;
        game.loader.updateDoneEvent.AddListener(() => game.handedOver = true);
        return game;
    }

    /// <summary>Steps frames as fast as they go, each as long as the real time it took.</summary>
    static void Run(Func<bool> until)
    {
        var wall = Stopwatch.StartNew();
        double last = 0;
        while (!until())
        {
            // Each frame is given the time since the previous one began; the first gets almost
            // zero.
            double now = wall.Elapsed.TotalSeconds;
            if (now > 120) throw new TimeoutException("the update did not finish");
            Runtime.Current.Frame((float)(now - last));
            last = now;
        }
    }

    [Benchmark]
    public void LoaderUpdate()
    {
        var game = Boot([address]);
        // Waits for the hand-over as well, or a version check that finds nothing to update would
        // run into the timeout instead of the clear error below.
        Run(() => game.minorUpdateDialog.ActiveSelf || game.handedOver);
        if (game.handedOver) throw new InvalidOperationException("the version check planned no update");
        game.loader.ContinueUpdate();
        Run(() => game.handedOver);
        // Reaching the hand-over does not prove an install, so the version on disk is checked too.
        if (File.ReadAllText(Path.Join(data, Loader.kAssetBundlesDir, Loader.kVersionFile)) != "137.1")
            throw new InvalidOperationException("the update did not install 137.1");
    }

    [Benchmark(Baseline = true)]
    public async Task PlainDownload()
    {
        string plain = Path.Join(root, "plain");
        // Files are fetched strictly one after another, each held whole in memory before it is
        // written.
        for (int i = 0; i < kBundleCount; i++)
        {
            byte[] bytes = await client.GetByteArrayAsync($"{address}137.1/{kPlatform}/bundle{i:00}");
            await File.WriteAllBytesAsync(Path.Join(plain, $"bundle{i:00}"), bytes);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The server goes first, because its requests read from the folder deleted next.
        server.Close();
        Directory.Delete(root, recursive: true);
    }
}
