using Velquor.Engine;
using Velquor.Engine.Raylib;
using Velquor.Desktop.Demo;
using Velquor.Engine.Serialization;

namespace Velquor.Desktop;

/// <summary>
/// Runs the game in a desktop window: a fresh engine run drawn by raylib at the display's rate until the window
/// closes, the game quits, or the frame count of "--frames" is reached. It starts with the boot scene built into the
/// package ("Scenes/Boot.scene.json" beside the program) when the build holds it and its content, else with the demo. Exit codes: 0 done, 1 the window could not be
/// opened or the screenshot not written, 2 bad command line.
/// </summary>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    const string kTitle = "Velquor";
    const string kBuiltInScenesFolder = "Scenes";
    const string kBootScene = "Boot";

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
        Services.Configure(new ServiceSettings { DataFolder = paths.PersistentDataPath, TemporaryCacheFolder = paths.TemporaryCachePath });
        LocalNotifications.Current.ToastFont = BuiltInFont();
        using var window = RaylibWindow.TryOpen(options.Width, options.Height, kTitle, out string error);
        if (window is null)
        {
            Console.Error.WriteLine(error);
            return ExitFailed;
        }
        window.Dpi = options.Dpi;
        using var backend = new RaylibBackend();
        RenderPipeline.Current.Backend = backend;
        var audio = RaylibAudio.Open();
        using var audioDevice = audio as IDisposable;
        AudioSystem.Current.Backend = audio;
        Input.State.Source = script ?? new RaylibInput();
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

        for (int frame = 1; !window.ShouldClose && !runtime.QuitRequested; frame++)
        {
            window.Sync(Screen.State, FrameRate.State);
            bool last = frame == options.Frames;
            if (last && options.Screenshot is not null) backend.RequestScreenshot(options.Screenshot);
            runtime.Frame(window.FrameTime);
            if (last) break;
        }
        runtime.Quit();
        if (options.Screenshot is not null && backend.ScreenshotsWritten == 0)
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

    const string ContentScripts = "lua";

    /// <summary>The nearest folder at or above <paramref name="folder"/> that holds the content's Lua folder; the folder itself when none does.</summary>
    static string ContentRoot(string folder)
    {
        for (var at = new DirectoryInfo(folder); at is not null; at = at.Parent)
            if (Directory.Exists(Path.Join(at.FullName, ContentScripts))) return at.FullName;
        return folder;
    }

    /// <summary>The UI font built into the package, for texts the engine draws by itself (notification toasts); null without one.</summary>
    static Engine.UI.Font? BuiltInFont()
    {
        string folder = Path.Join(AppContext.BaseDirectory, kBuiltInScenesFolder, "fonts");
        return Directory.Exists(folder) ? new FolderAssetResolver(folder).Resolve("UiFont", typeof(Engine.UI.Font)) as Engine.UI.Font : null;
    }

    /// <summary>Loads a scene file with its assets from the folder tree it is in, and its scripts from the content's Lua folder.</summary>
    static bool TryLoadScene(Runtime runtime, string path)
    {
        // The game's own component types, which content names, live in the core assembly.
        TypeRegistry.Current.Register(typeof(Velquor.Platform).Assembly);
        // The demo components that stand in for level scripts live in this assembly.
        TypeRegistry.Current.Register(typeof(DesktopHost).Assembly);
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // A scene in the content folder runs the content's own Lua sources, read the way the script bundle is read.
        var scripts = ScriptHost.Current.Files = new FolderScriptFiles(Path.Join(ContentRoot(folder), ContentScripts));
        var reader = new ContentReader(new ScriptAssetResolver(new FolderAssetResolver(folder), scripts));
        string name = Path.GetFileNameWithoutExtension(path);
        runtime.Scenes.RegisterSource(name, reader.SceneBuilder(path));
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
    }
}
