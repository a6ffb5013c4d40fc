using System.Collections;
using System.Diagnostics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Velquor.Engine;

namespace Velquor.Bench.Content;

/// <summary>
/// A scene change that loads 40 shipped bundles of 512 KiB: the loader's change with its two bundle-loading workers,
/// against the same bundles loaded one at a time by a single task followed by the same scene load (the baseline),
/// measured in the same run. Frames are stepped as fast as they go, as a game at an uncapped frame rate would.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class SceneChangeBenchmarks
{
    const int kBundleCount = 40;
    const int kBundleBytes = 512 << 10;
    const string kPlatform = "Linux";
    const string kScene = "Bench";
    const string kSceneBundle = "bench_scene";

    string root = "";
    string streaming = "";
    Loader loader = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Directory.CreateTempSubdirectory("velquor-scene-bench-").FullName;
        streaming = Path.Join(root, "streaming", Loader.kAssetBundlesDir, kPlatform);
        Directory.CreateDirectory(streaming);
        var random = new Random(1);
        var entries = new List<AssetBundleManifest.Entry>();
        var list = new StringBuilder();
        void Add(string name, byte[] bytes, IReadOnlyList<string> dependencies)
        {
            File.WriteAllBytes(Path.Join(streaming, name), bytes);
            entries.Add(new(name, new Hash128(1, (ulong)entries.Count + 1), dependencies));
            list.Append($"{Crypto.ComputeChecksum(bytes)} {bytes.Length} {name}\n");
        }
        var dependencies = new List<string>();
        for (int i = 0; i < kBundleCount - 1; i++)
        {
            var payload = new byte[kBundleBytes];
            random.NextBytes(payload);
            string name = $"bundle{i:00}";
            Add(name, AssetBundleWriter.Build(name, [new($"Assets/Data/{name}.bin", payload)]), []);
            dependencies.Add(name);
        }
        Add(kSceneBundle, AssetBundleWriter.Build(kSceneBundle, [new($"Assets/Scenes/{kScene}.scene.json", """{"objects":[{"name":"Done"}]}"""u8.ToArray())]), dependencies);
        Add(Loader.kScriptBundle, Crypto.Encrypt(AssetBundleWriter.Build(Loader.kScriptBundle, [new("Assets/LuaRoot/Printerr.lua.txt", "return {}"u8.ToArray())])), []);
        File.WriteAllText(Path.Join(streaming, Loader.kChecksumFile), list.ToString());
        File.WriteAllBytes(Path.Join(streaming, kPlatform),
            AssetBundleWriter.Build(kPlatform, [new(Loader.kManifestName, Encoding.UTF8.GetBytes(new AssetBundleManifest(kPlatform, entries).Format()))]));
    }

    /// <summary>A fresh start on a fresh data folder, run to the hand-over: nothing of the scene's is loaded yet.</summary>
    [IterationSetup]
    public void Boot()
    {
        string data = Path.Join(root, "data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Runtime.Start();
        Velquor.Version.majorVersion = 137;
        Velquor.Version.minorVersion = 0;
        ApplicationPaths.Current.PersistentDataPath = data;
        ApplicationPaths.Current.StreamingAssetsPath = Path.GetDirectoryName(Path.GetDirectoryName(streaming))!;
        ContentSettings.Current.Player = PlatformFolder.kLinuxPlayer;
        ContentSettings.Current.VersionUrls = [];
        ContentSettings.Current.AssetsUrls = [];
        bool handedOver = false;
        loader = new SceneObject("Loader").AddComponent<Loader>();
        loader.updateDoneEvent.AddListener(() => handedOver = true);
        Run(() => handedOver);
    }

    /// <summary>Steps frames as fast as they go, each as long as the real time it took.</summary>
    static void Run(Func<bool> until)
    {
        var wall = Stopwatch.StartNew();
        double last = 0;
        while (!until())
        {
            double now = wall.Elapsed.TotalSeconds;
            if (now > 60) throw new TimeoutException("the scene change did not finish");
            Runtime.Current.Frame((float)(now - last));
            last = now;
        }
    }

    [Benchmark]
    public void TwoWorkers()
    {
        loader.LoadScene(kScene);
        Run(() => !loader.IsLoadingScene);
        Check();
    }

    [Benchmark(Baseline = true)]
    public void OneWorker()
    {
        bool done = false;
        loader.StartTask(LoadOneByOne(() => done = true));
        Run(() => done);
        Check();
    }

    IEnumerator LoadOneByOne(Action done)
    {
        for (int i = 0; i < kBundleCount - 1; i++) yield return loader.LoadBundle($"bundle{i:00}");
        yield return loader.LoadBundle(kSceneBundle);
        var operation = Runtime.Current.Scenes.LoadSceneAsync(kScene);
        while (!operation.IsDone) yield return null;
        done();
    }

    void Check()
    {
        if (Runtime.Current.Scenes.Find("Done") is null || loader.LoadedBundleNames.Count != kBundleCount)
            throw new InvalidOperationException($"the scene change loaded {loader.LoadedBundleNames.Count} bundles, not {kBundleCount}");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);
}
