using System.Text.RegularExpressions;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor;

/// <summary>
/// The content loader: the one component that installs, checks, downloads and loads content bundles. It sits
/// on an object of the boot scene and keeps that object across scene loads for the whole run. At creation it
/// builds its paths; its start runs the boot sequence (install of the shipped content, version check, update),
/// which ends in the hand-over (<see cref="updateDoneEvent"/>), a dialog, or the install of an update.
/// Everything runs on the main thread as frame tasks on the loader's object.
/// </summary>
public sealed partial class Loader : Singleton<Loader>
{
    public const string kAssetBundlesDir = "AssetBundles";
    public const string kChecksumFile = "CHECKSUM";
    public const string kManifestName = "assetbundlemanifest";
    public const string kRuntimeMaterial = "RUNTIME_MATERIAL";
    public const string kRuntimeTexture = "RUNTIME_TEXTURE";
    public const string kScriptBundle = "luaroot";
    public const string kTmpDir = "TMP";
    public const string kTmpScene = "TMP_SCENE";
    public const string kVersionFile = "VERSION";
    public const string kVersionSetFile = "VERSION_SET";
    public const float kDownloadTimeout = 15.0f;
    public const int kMaxTextureSize = 2048;

    /// <summary>The fixed "Hash" header of the version-set request, from the run's <see cref="ContentSettings"/>.</summary>
    public static string kHash => ContentSettings.Current.Hash;

    // Authored in the boot scene.
    public List<string> versionUrls = new();
    public List<string> assetsUrls = new();
    public SceneObject? progressBar;
    public Image? progressImage;
    public Text? message;
    public AuthoredEvent updateDoneEvent = new();
    public SceneObject? majorUpdateDialog;
    public SceneObject? minorUpdateDialog;
    public Text? minorUpdateSize;
    public SceneObject? updateErrorDialog;
    public SceneObject? downloadableDialog;
    public Text? downloadableSize;
    public SceneObject? downloadErrorDialog;
    public SceneObject? loadingIntro;
    public SceneObject? loadingIdle;
    public SceneObject? loadingOutro;
    public float loadingAnimationTime;
    public List<string> textureOptQueries = new();

    // Paths, set at creation.
    string checksumFile = "";
    string manifestFile = "";
    string newVersion = "";
    string persistentDataDir = "";
    string platform = "";
    string streamingAssetsDir = "";
    string tmpDir = "";
    string tmpManifestFile = "";
    string version = "";
    string versionFile = "";
    string versionSetFile = "";

    // The run's content state and the plan of an update.
    bool downloadDone;
    uint downloadSize;
    uint downloadedSize;
    bool majorUpdate;
    bool minorUpdate;
    bool timedOut;
    AssetBundleManifest? manifest;
    AssetBundleManifest? newManifest;
    Checksum? checksum;
    Checksum? newChecksum;
    VersionSet? versionSet;
    readonly OrderedDictionary<string, uint> bundleSizes = new();
    readonly OrderedDictionary<string, uint> bundleSums = new();
    readonly HashSet<string> newBundles = new();
    readonly OrderedDictionary<string, Hash128> oldBundles = new();
    readonly List<string> downloadBundles = new();
    readonly List<Regex> textureOptQueryPatterns = new();

    // Scene switching and the loaded bundles, owned for the run.
    string sceneToLoad = "";
    bool isFirstSceneLoaded;
    bool isLoadingScene;
    Material? runtimeMaterial;
    Texture2D? runtimeTexture;
    readonly List<string> bundles = new();
    readonly List<string> missingBundles = new();
    readonly Queue<string> loadBundleQueue = new();
    readonly OrderedDictionary<string, AssetBundle> loadedBundles = new();
    readonly List<string> loadedScenes = new();

    DataFolderFiles files = null!;
    InstallJournal journal = null!;

    /// <summary>The platform folder of this run; empty when content handling is off.</summary>
    public string PlatformName => platform;

    /// <summary>The manifest of the installed content; null before the boot sequence has read it.</summary>
    public AssetBundleManifest? InstalledManifest => manifest;

    /// <summary>The installed bundle list; null before the boot sequence has read it.</summary>
    public Checksum? InstalledChecksum => checksum;

    /// <summary>True from the acceptance of a scene change (or an additive load) to its very end.</summary>
    public bool IsLoadingScene => isLoadingScene;

    /// <summary>True once the first scene change has completed.</summary>
    public bool IsFirstSceneLoaded => isFirstSceneLoaded;

    /// <summary>The names of the loaded content bundles (the script bundle included), in load order.</summary>
    public IReadOnlyCollection<string> LoadedBundleNames => loadedBundles.Keys;

    /// <summary>The content scenes the loader loaded: the last single-mode scene and the additive ones.</summary>
    public IReadOnlyList<string> LoadedSceneNames => loadedScenes;

    /// <summary>The texture that packed atlases draw from ("RUNTIME_TEXTURE"); null before the first packing.</summary>
    public Texture2D? RuntimeTexture => runtimeTexture;

    /// <summary>The material that draws <see cref="RuntimeTexture"/> ("RUNTIME_MATERIAL"); null before the first packing.</summary>
    public Material? RuntimeMaterial => runtimeMaterial;

    protected override void Awake()
    {
        if (Transform.Parent is null) SceneObject.DontDestroyOnLoad(SceneObject);
        else Log.Warning($"Loader on {Name} cannot be kept across scene loads: it is not on a root object", this);
        if (Platform.IsEditingMode()) return;
        var settings = ContentSettings.Current;
        string player = settings.Player;
        string? folder = PlatformFolder.For(player);
        if (folder is null)
        {
            Log.Error($"platform not supported: {player}", this);
            return;
        }
        platform = folder;
        if (settings.VersionUrls is { } versions) versionUrls = [.. versions];
        if (settings.AssetsUrls is { } assets) assetsUrls = [.. assets];

        var paths = ApplicationPaths.Current;
        streamingAssetsDir = Path.Join(paths.StreamingAssetsPath, kAssetBundlesDir, platform);
        persistentDataDir = Path.Join(paths.PersistentDataPath, kAssetBundlesDir);
        checksumFile = Path.Join(persistentDataDir, kChecksumFile);
        manifestFile = Path.Join(persistentDataDir, platform);
        versionFile = Path.Join(persistentDataDir, kVersionFile);
        versionSetFile = Path.Join(persistentDataDir, kVersionSetFile);
        tmpDir = Path.Join(paths.PersistentDataPath, kTmpDir);
        tmpManifestFile = Path.Join(tmpDir, platform);
        files = new DataFolderFiles(settings.Files, paths.PersistentDataPath);
        journal = new InstallJournal(files, tmpDir, persistentDataDir);

        for (int i = 0; i < textureOptQueries.Count; i++)
        {
            try { textureOptQueryPatterns.Add(new Regex(textureOptQueries[i])); }
            catch (ArgumentException e)
            {
                throw new InvalidOperationException($"Loader on {Name}: textureOptQueries[{i}] \"{textureOptQueries[i]}\" is not a regular expression: {e.Message}", e);
            }
        }
    }

    protected override void Start() => StartTask(BootSequence());

    bool IsInstallableName(string name) => IsInstallableName(name, platform);

    /// <summary>
    /// True for a bundle name that may become a file of the installed content of a platform folder: a plain
    /// file name that is none of the loader's own files there (the lists, the version files, the manifest,
    /// the install journal), in any case, since some file systems ignore case.
    /// </summary>
    public static bool IsInstallableName(string name, string platform)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(platform);
        if (!BundleNames.IsSafe(name)) return false;
        foreach (string reserved in (ReadOnlySpan<string>)[platform, kChecksumFile, kVersionFile, kVersionSetFile, InstallJournal.kJournalFile, InstallJournal.kPendingJournalFile])
            if (string.Equals(name, reserved, StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }
}
