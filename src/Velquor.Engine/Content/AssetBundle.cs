using System.Collections.Concurrent;

namespace Velquor.Engine;

/// <summary>
/// A loaded content bundle: named assets read from one bundle file or from its bytes in memory. Text and
/// byte assets (<see cref="TextAsset"/>) and manifests are built here; other kinds go through
/// <see cref="AssetDecoders"/>. Each asset is built once per bundle and kind; the bundle owns the objects
/// it built until it is unloaded. Loading that fails gives null and a warning, never an exception.
/// While a bundle is loaded, its scene files ("{name}.scene.json") can be loaded by name through the
/// <see cref="SceneManager"/>, and its assets are found by name through <see cref="BundleAssetResolver"/>.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    readonly BundleArchive archive;
    readonly Dictionary<(string, Type), EngineObject> built = new();

    /// <summary>The ending of a scene file's asset name; the scene's name is the file name before it.</summary>
    public const string kSceneSuffix = ".scene.json";

    internal AssetBundle(BundleArchive archive) : base(archive.Name)
    {
        this.archive = archive;
        LoadedBundles.Current.Add(this);
    }

    /// <summary>The bundles of this run that are loaded, in load order.</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles() => LoadedBundles.Current.Bundles;

    /// <summary>Loads a bundle file now; null (with a warning) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var limits = DecodeLimits.Current;
        var (archive, error) = ReadFile(path, limits.MaxEntryBytes, limits.MaxArchiveBytes);
        return Finish(archive, error, path);
    }

    /// <summary>Starts loading a bundle file in the background; a frame task can wait for the request.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The limits are the run's, read here on the main thread for the reading thread.
        var limits = DecodeLimits.Current;
        long maxEntry = limits.MaxEntryBytes, maxArchive = limits.MaxArchiveBytes;
        var reading = Task.Run(() => ReadFile(path, maxEntry, maxArchive));
        pendingReads.TryAdd(reading, 0);
        reading.ContinueWith(done => pendingReads.TryRemove(done, out _), TaskContinuationOptions.ExecuteSynchronously);
        return new AssetBundleCreateRequest(reading, path);
    }

    static readonly ConcurrentDictionary<Task, byte> pendingReads = new();

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for the bundle files being read in the background; false when some are
    /// still being read. A run whose frames each stand for a fixed span of game time waits here before every frame, so
    /// that a load takes the same frames on a fast machine as on a slow one and scripted input meets the same screens.
    /// </summary>
    public static bool WaitForPendingReads(TimeSpan timeout)
    {
        if (pendingReads.IsEmpty) return true;
        try { return Task.WaitAll([.. pendingReads.Keys], timeout); }
        catch (AggregateException) { return true; }
    }

    /// <summary>Loads a bundle from its bytes now; null (with a warning) when they are not a bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try { return new AssetBundle(BundleArchive.Read(new MemoryStream(data, writable: false), "")); }
        catch (InvalidDataException e)
        {
            Log.Warning($"bundle of {data.Length} bytes in memory cannot be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// True when <paramref name="data"/> is a whole bundle within the run's limits, as a load would find it;
    /// else <paramref name="problem"/> says what is wrong. Lets a download be refused before it is installed.
    /// </summary>
    public static bool IsBundle(byte[] data, out string problem)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            BundleArchive.Read(new MemoryStream(data, writable: false), "");
            problem = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return false;
        }
    }

    static (BundleArchive?, string?) ReadFile(string path, long maxEntryBytes, long maxArchiveBytes)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            return (BundleArchive.Read(stream, Path.GetFileName(path), maxEntryBytes, maxArchiveBytes), null);
        }
        // A path the file system cannot take (a NUL in it, say) is a file that cannot be opened.
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, e.Message);
        }
    }

    internal static AssetBundle? Finish(BundleArchive? archive, string? error, string path)
    {
        if (archive is not null) return new AssetBundle(archive);
        Log.Warning($"bundle file {path} cannot be loaded: {error}");
        return null;
    }

    /// <summary>Every asset name, in the order the bundle stores them.</summary>
    public string[] GetAllAssetNames() => archive.Names.ToArray();

    /// <summary>The asset names of the scene files the bundle holds, in stored order.</summary>
    public string[] GetAllScenePaths() => archive.Names.Where(name => name.EndsWith(kSceneSuffix, StringComparison.OrdinalIgnoreCase)).ToArray();

    /// <summary>The name a scene file's asset name gives its scene: "Assets/Scenes/Town.scene.json" holds the scene "Town".</summary>
    public static string SceneNameOf(string scenePath)
    {
        ArgumentNullException.ThrowIfNull(scenePath);
        string file = scenePath[(scenePath.LastIndexOf('/') + 1)..];
        return file.EndsWith(kSceneSuffix, StringComparison.OrdinalIgnoreCase) ? file[..^kSceneSuffix.Length] : file;
    }

    /// <summary>The stored bytes of an asset, or null when the bundle has none of that name or is unloaded.</summary>
    internal byte[]? ReadBytes(string name) => !IsDestroyed && archive.Assets.TryGetValue(name, out var bytes) ? bytes : null;

    /// <summary>True when the bundle holds an asset of that name (case does not matter).</summary>
    public bool Contains(string name) => archive.Assets.ContainsKey(name);

    public T? LoadAsset<T>(string name) where T : EngineObject => (T?)LoadAsset(name, typeof(T));

    /// <summary>
    /// The asset called <paramref name="name"/> (case does not matter) as an object of <paramref name="type"/>,
    /// or null with an error when the bundle is unloaded, has no such asset or cannot build that kind.
    /// </summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        if (IsDestroyed)
        {
            Log.Error($"bundle {Name} is unloaded: cannot load {name}");
            return null;
        }
        if (!archive.Assets.TryGetValue(name, out var bytes)) return null;
        string key = name.ToLowerInvariant();
        if (Built(key, type) is { } existing) return existing;
        var asset = Build(name, bytes, type);
        if (asset is not null) built[(key, type)] = asset;
        return asset;
    }

    /// <summary>
    /// The object already built from the asset <paramref name="key"/> as <paramref name="type"/>. An asset loaded for a
    /// field that takes any engine object and loaded for its own kind is one object, whichever came first.
    /// </summary>
    EngineObject? Built(string key, Type type)
    {
        if (built.TryGetValue((key, type), out var exact) && exact.IsAlive()) return exact;
        if (type == typeof(EngineObject))
        {
            foreach (var ((builtKey, _), asset) in built)
                if (builtKey == key && asset.IsAlive()) return asset;
            return null;
        }
        return built.TryGetValue((key, typeof(EngineObject)), out var any) && any.IsAlive() && type.IsInstanceOfType(any) ? any : null;
    }

    EngineObject? Build(string name, byte[] bytes, Type type)
    {
        if (type == typeof(TextAsset)) return new TextAsset(name, bytes);
        if (type == typeof(AssetBundleManifest))
        {
            try { return AssetBundleManifest.Parse(name, new TextAsset(name, bytes).Text); }
            catch (FormatException e)
            {
                Log.Error($"bundle {Name}: {e.Message}");
                return null;
            }
        }
        var decode = AssetDecoders.Find(type);
        if (decode is null && name.EndsWith(BundleAssetDecoders.kAssetSuffix, StringComparison.OrdinalIgnoreCase))
            decode = (file, data) => BundleAssetDecoders.ReadAssetFile(file, data, type);
        if (decode is null)
        {
            Log.Error($"bundle {Name}: no decoder is registered for {type.Name} assets, so {name} cannot be loaded as one");
            return null;
        }
        try { return decode(name, bytes); }
        catch (Exception e)
        {
            Log.Error($"bundle {Name}: {name} cannot be loaded as {type.Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Releases the bundle; with <paramref name="unloadAllLoadedObjects"/> the assets it built are destroyed too,
    /// otherwise they stay usable and belong to whoever holds them.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed) return;
        if (unloadAllLoadedObjects)
            foreach (var asset in built.Values) DestroyImmediate(asset);
        built.Clear();
        DestroyImmediate(this);
    }

    internal override void DestroyNow()
    {
        LoadedBundles.Current.Remove(this);
        base.DestroyNow();
    }
}
