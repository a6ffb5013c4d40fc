using Velquor.Engine;
using Velquor.Engine.Raylib;
using Velquor.Desktop.Demo;
using Velquor.Engine.Serialization;
using Velquor.Engine.UI;

namespace Velquor.Desktop;

/// <summary>
/// Runs the game in a desktop window: a fresh engine run drawn by raylib at the display's rate (or frame after frame
/// at a fixed game frame rate, see <see cref="DesktopOptions.FixedFrameRate"/>) until the window
/// closes, the game quits, or the frame count of "--frames" is reached. It starts with the boot scene built into the
/// package ("Scenes/Boot.scene.json" beside the program) when the build holds it and its content, else with the demo. Exit codes: 0 done, 1 the window could not be
/// opened or the screenshot not written, 2 bad command line or settings file.
/// </summary>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    const string kTitle = "Velquor";
    const string kBuiltInScenesFolder = "Scenes";
    const string kBootScene = "Boot";
    const string kFontsFolder = "fonts";
    const string kScreenFont = "UiFont";

    /// <summary>How long a frame at a fixed game frame rate waits for bundles still being read before it runs anyway.</summary>
    static readonly TimeSpan kLoadWait = TimeSpan.FromSeconds(30);

    readonly DesktopOptions options;

    public DesktopHost(DesktopOptions options) => this.options = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>Parses the command line and runs; what goes wrong is told on standard error.</summary>
    public static int Run(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{e.Message}{Environment.NewLine}{DesktopOptions.Usage}");
            return ExitUsage;
        }
        return new DesktopHost(options).Run();
    }

    public int Run()
    {
        DeploymentSettings deployment;
        try { deployment = DeploymentSettings.LoadOrDefault(DeploymentSettings.FileFrom(options.Settings, Environment.GetEnvironmentVariable(DeploymentSettings.kEnvironmentVariable))); }
        catch (SettingsFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }
        // Before anything is deciphered or signed: output made with other secrets would not verify.
        Crypto.Configure(deployment.Crypto);
        if (options.Scene is not null && !File.Exists(options.Scene))
        {
            Console.Error.WriteLine($"cannot open {options.Scene}: no such file");
            return ExitUsage;
        }
        IInputSource? script = null;
        if (options.Input is not null)
        {
            try { script = InputScript.Load(options.Input); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"cannot read the input script {options.Input}: {e.Message}");
                return ExitUsage;
            }
        }
        var runtime = Runtime.Start();
        try
        {
            var settings = ContentSettings.Current;
            settings.Hash = deployment.Hash;
            if (options.VersionServers.Count > 0) settings.VersionUrls = [.. options.VersionServers];
            if (options.ContentServers.Count > 0) settings.AssetsUrls = [.. options.ContentServers];
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{e.Message}{Environment.NewLine}{DesktopOptions.Usage}");
            return ExitUsage;
        }
        if (options.Language is not null) DeviceLocale.Current.Culture = System.Globalization.CultureInfo.GetCultureInfo(KnownLanguages.For(options.Language).Culture);
        var paths = ApplicationPaths.Current;
        var screenFont = ScreenFont();
        Services.Configure(new ServiceSettings
        {
            DataFolder = paths.PersistentDataPath,
            TemporaryCacheFolder = paths.TemporaryCachePath,
            ScreenFont = screenFont,
        });
        LocalNotifications.Current.ToastFont = screenFont;
        using var window = RaylibWindow.TryOpen(options.Width, options.Height, kTitle, options.Verbose, out string error);
        if (window is null)
        {
            Console.Error.WriteLine(error);
            return ExitFailed;
        }
        window.Dpi = options.Dpi;
        window.Paced = options.FixedFrameRate is null;
        float? fixedFrameTime = 1f / options.FixedFrameRate;
        using var backend = new RaylibBackend();
        RenderPipeline.Current.Backend = backend;
        var audio = RaylibAudio.Open();
        using var audioDevice = audio as IDisposable;
        AudioSystem.Current.Backend = audio;
        Input.State.Source = script ?? new RaylibInput();
        Clipboard.Backend = new RaylibClipboard();
        window.Sync(Screen.State, FrameRate.State);
        if (options.Scene is not null)
        {
            if (!TryLoadScene(runtime, options.Scene)) return ExitFailed;
        }
        else if (options.Demo || !TryBoot(runtime, paths))
        {
            DemoScene.Build();
        }
        if (options.CombatDebugger) CombatDebuggerDisplay.Create(Path.Join(AppContext.BaseDirectory, kBuiltInScenesFolder, "fonts"));

        ScreenCaptureRequest? screenshot = null;
        for (int frame = 1; !window.ShouldClose && !runtime.QuitRequested; frame++)
        {
            window.Sync(Screen.State, FrameRate.State);
            bool last = frame == options.Frames;
            if (last && options.Screenshot is not null) screenshot = ScreenCapture.CaptureScreenshot(options.Screenshot);
            if (fixedFrameTime is not null) AssetBundle.WaitForPendingReads(kLoadWait);
            runtime.Frame(fixedFrameTime ?? window.FrameTime);
            if (last) break;
        }
        runtime.Quit();
        if (options.Screenshot is not null && screenshot is not { IsDone: true, Failed: false })
        {
            Console.Error.WriteLine($"the screenshot {options.Screenshot} was not written");
            return ExitFailed;
        }
        return ExitOk;
    }

    /// <summary>
    /// Registers the scenes built into the package and loads the boot scene, when the build holds it and its shipped
    /// content (the platform's "CHECKSUM" in the streaming area); false, with nothing loaded, otherwise.
    /// </summary>
    static bool TryBoot(Runtime runtime, ApplicationPaths paths)
    {
        string folder = Path.Join(AppContext.BaseDirectory, kBuiltInScenesFolder);
        string? platform = PlatformFolder.For(ContentSettings.Current.Player);
        if (platform is null || !File.Exists(Path.Join(folder, kBootScene + AssetBundle.kSceneSuffix))
            || !File.Exists(Path.Join(paths.StreamingAssetsPath, Loader.kAssetBundlesDir, platform, Loader.kChecksumFile)))
            return false;
        var reader = new ContentReader(new FolderAssetResolver(folder));
        foreach (string file in Directory.GetFiles(folder, "*" + AssetBundle.kSceneSuffix))
            runtime.Scenes.RegisterSource(AssetBundle.SceneNameOf(Path.GetFileName(file)), reader.SceneBuilder(file));
        runtime.Scenes.LoadScene(kBootScene);
        return true;
    }

    /// <summary>The UI font built into the package, which the engine's own screens and toasts are drawn with; null, told, when it is missing.</summary>
    static Font? ScreenFont()
    {
        string folder = Path.Join(AppContext.BaseDirectory, kBuiltInScenesFolder, kFontsFolder);
        if (Directory.Exists(folder) && new FolderAssetResolver(folder).Resolve(kScreenFont, typeof(Font)) is Font font) return font;
        Log.Warning($"no {kScreenFont} in {folder}: the social screens and notification toasts show no text");
        return null;
    }

    /// <summary>Loads a scene file with its assets from the folder tree it is in, and its scripts from the content's Lua folder.</summary>
    static bool TryLoadScene(Runtime runtime, string path)
    {
        string name = ContentFolderScenes.Register(runtime, path);
        try
        {
            runtime.Scenes.LoadScene(name);
            return true;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot read the scene {path} or a file it names: {e.Message}");
            return false;
        }
    }
}
