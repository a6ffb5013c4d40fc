using System.Diagnostics;
using System.Numerics;
using Velquor.Content;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.Serialization;
using Velquor.Engine.UI;

namespace Velquor.Bench.Game;

/// <summary>
/// The demo game started headless as a player meets it: the checkout's content built and shipped into a streaming
/// area, the real boot scene read from the content folder, offline, and a player who presses buttons and taps the
/// map through the engine's pointer events. Frames are stepped by hand.
/// </summary>
sealed class HeadlessGame
{
    public const float kFrame = 0.02f;
    const string kPlatform = "Linux";

    readonly InjectedInput input;
    readonly List<string> errors = new();

    HeadlessGame(Runtime runtime, InjectedInput input)
    {
        Runtime = runtime;
        this.input = input;
        runtime.Log.AddSink(entry =>
        {
            if (entry.Level is LogLevel.Error or LogLevel.Exception) errors.Add(entry.Message);
        });
    }

    public Runtime Runtime { get; }

    /// <summary>Errors and exceptions the game logged since it started.</summary>
    public IReadOnlyList<string> Errors => errors;

    static string ContentFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", ContentSource.kDefinitionFile))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException($"no content/{ContentSource.kDefinitionFile} above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>Builds the shipped bundles of the checkout's content into <paramref name="streamingArea"/>, boots and reaches the menu.</summary>
    public static HeadlessGame Start(string dataFolder, string streamingArea)
    {
        var source = ContentSource.Read(ContentFolder, kPlatform);
        ContentBuilder.Build(source, kPlatform).Without(source.Bundles.Where(b => !b.Shipped).Select(b => b.Name).ToList())
            .WriteTo(Path.Join(streamingArea, Loader.kAssetBundlesDir, kPlatform));

        var runtime = Runtime.Start();
        Rng.Seed = 1;
        ApplicationPaths.Current.PersistentDataPath = dataFolder;
        ApplicationPaths.Current.StreamingAssetsPath = streamingArea;
        var settings = ContentSettings.Current;
        settings.Player = PlatformFolder.kLinuxPlayer;
        settings.VersionUrls = [];
        settings.AssetsUrls = [];
        string boot = Path.Join(ContentFolder, "boot", "Boot.scene.json");
        runtime.Scenes.RegisterSource("Boot", new ContentReader(new FolderAssetResolver(ContentFolder)).SceneBuilder(boot));
        runtime.Scenes.LoadScene("Boot");
        var game = new HeadlessGame(runtime, InjectedInput.Install());
        game.Reach("Menu");
        return game;
    }

    /// <summary>
    /// Runs frames until the scene <paramref name="name"/> is loaded and the loader is done; scene loads take real
    /// time, so the frames leave some to them.
    /// </summary>
    public void Reach(string name)
    {
        var wall = Stopwatch.StartNew();
        while (!Runtime.Scenes.LoadedScenes.Any(s => s.Name == name) || Loader.Instance!.IsLoadingScene)
        {
            if (wall.Elapsed.TotalSeconds > 60) throw Stuck($"the scene {name} was not loaded after 60 s");
            Runtime.Frame(kFrame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, at most <paramref name="gameSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float gameSeconds)
    {
        for (float t = 0; !condition(); t += kFrame)
        {
            if (t > gameSeconds) throw Stuck($"not there after {gameSeconds} s of game time");
            Runtime.Frame(kFrame);
        }
    }

    public void Run(float gameSeconds) => Runtime.Frames((int)MathF.Round(gameSeconds / kFrame), kFrame);

    /// <summary>Presses the button at <paramref name="path"/> below the scene's canvas and lets a frame pass.</summary>
    public void Press(string path)
    {
        var button = CanvasChild(path)?.GetComponent<Button>() ?? throw Stuck($"no button {path} on the screen");
        button.Press();
        Runtime.Frame(kFrame);
    }

    /// <summary>The object at <paramref name="path"/> below the root "Screen", the canvas of the game's scenes.</summary>
    SceneObject? CanvasChild(string path)
    {
        foreach (var scene in Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.GetRootObjects())
                if (root.Name == "Screen" && root.Transform.Find(path) is { } found) return found.SceneObject;
        return null;
    }

    /// <summary>Taps the ground at <paramref name="at"/>: the pointer goes down and up at the point's place on the screen.</summary>
    public void Tap(Vector3 at)
    {
        var camera = Runtime.Scenes.Find("Main Camera")?.GetComponent<Camera>() ?? throw Stuck("no map camera to tap through");
        var screen = camera.WorldToScreenPoint(at);
        input.MoveMouse(new Vector2(screen.X, screen.Y));
        Runtime.Frame(kFrame);
        input.PressMouse();
        Runtime.Frame(kFrame);
        input.ReleaseMouse();
        Runtime.Frame(kFrame);
    }

    /// <summary>The level script's table, on the level's "Director" trigger.</summary>
    public LuaTable Level => Runtime.Scenes.Find("Director")?.GetComponent<Velquor.Lua.Trigger>()?.LuaTable ?? throw Stuck("the level script has no table");

    public double Number(string field) => Level.Get(field) as double? ?? throw Stuck($"the level script has no number {field}");

    /// <summary>Where the tower slot of this number is on the ground.</summary>
    public Vector3 Slot(int number) => Runtime.Scenes.Find("Director")!.Transform.Find($"Slot{number}")?.Position ?? throw Stuck($"the level has no Slot{number}");

    InvalidOperationException Stuck(string what) =>
        new($"{what}; scenes: {string.Join(", ", Runtime.Scenes.LoadedScenes.Select(s => s.Name))}; errors:\n{string.Join("\n", errors.Distinct().Take(10))}");
}
