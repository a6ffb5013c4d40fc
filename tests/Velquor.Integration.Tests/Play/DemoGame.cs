using System.Numerics;
using Velquor.Content;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.UI;
using Velquor.Integration.Tests.Content;

namespace Velquor.Integration.Tests.Play;

/// <summary>
/// The demo game as a player meets it, headless: the content of the checkout built and shipped into a streaming area,
/// the real boot scene, frames of a fixed length, and a player who presses buttons and taps the map through the
/// engine's pointer events.
/// </summary>
public sealed class DemoGame
{
    public const float kFrame = 0.02f;

    static readonly TimeSpan kLoadWait = TimeSpan.FromSeconds(30);
    const string kPlatform = "Linux";

    readonly InjectedInput input;

    DemoGame(Content.Game game, InjectedInput input)
    {
        Game = game;
        this.input = input;
    }

    public Content.Game Game { get; }

    public Runtime Runtime => Game.Runtime;

    public static string ContentFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", ContentSource.kDefinitionFile))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException($"no content/{ContentSource.kDefinitionFile} above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>Builds the shipped content of the checkout into <paramref name="streamingArea"/>, once per folder.</summary>
    public static void Ship(string streamingArea)
    {
        var target = Path.Join(streamingArea, Loader.kAssetBundlesDir, kPlatform);
        if (Directory.Exists(target)) return;
        var source = ContentSource.Read(ContentFolder, kPlatform);
        var full = ContentBuilder.Build(source, kPlatform);
        full.Without(source.Bundles.Where(b => !b.Shipped).Select(b => b.Name).ToList()).WriteTo(target);
    }

    /// <summary>Starts the game on a data folder, from the boot scene to the menu; offline unless a content server is given.</summary>
    public static DemoGame Start(string dataFolder, string streamingArea, string? contentServer = null)
    {
        var game = Content.Game.Boot(Path.Join(ContentFolder, "boot", "Boot.scene.json"), dataFolder, streamingArea, [], contentServer is null ? [] : [contentServer]);
        var input = InjectedInput.Install();
        var demo = new DemoGame(game, input);
        demo.Reach("Menu");
        return demo;
    }

    public bool SceneIs(string name) => Runtime.Scenes.LoadedScenes.Any(s => s.Name == name);

    /// <summary>
    /// Runs frames until the scene <paramref name="name"/> is loaded and the loader is done. Each frame first waits for
    /// the bundles being read, so that a load takes the same frames on every run and a level starts at the same time.
    /// </summary>
    public void Reach(string name) =>
        Game.RunUntil(() => AssetBundle.WaitForPendingReads(kLoadWait) && SceneIs(name) && !Game.Loader.IsLoadingScene, kFrame, 60);

    /// <summary>Steps frames until <paramref name="condition"/> holds, at most <paramref name="gameSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float gameSeconds)
    {
        for (float t = 0; !condition(); t += kFrame)
        {
            if (t > gameSeconds) throw new TimeoutException($"not there after {gameSeconds} s; errors:\n{string.Join("\n", Game.Errors)}");
            Runtime.Frame(kFrame);
        }
    }

    /// <summary>Steps frames for <paramref name="gameSeconds"/> of game time, or until <paramref name="stop"/> holds.</summary>
    public void Run(float gameSeconds, Func<bool>? stop = null)
    {
        for (float t = 0; t < gameSeconds && !(stop?.Invoke() ?? false); t += kFrame) Runtime.Frame(kFrame);
    }

    /// <summary>Presses the button at <paramref name="path"/> below the scene's canvas and lets a frame pass.</summary>
    public void Press(string path)
    {
        var button = FindButton(path) ?? throw new InvalidOperationException($"no button {path} in {string.Join(", ", Runtime.Scenes.LoadedScenes.Select(s => s.Name + ": " + string.Join(" ", s.GetRootObjects().Select(r => r.Name))))}; log:\n{string.Join("\n", Game.Logged)}");
        button.Press();
        Runtime.Frame(kFrame);
    }

    public Button? FindButton(string path) => CanvasChild(path)?.GetComponent<Button>();

    /// <summary>The object at <paramref name="path"/> below the root "Screen", the canvas of the game's scenes.</summary>
    public SceneObject? CanvasChild(string path)
    {
        foreach (var scene in Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.GetRootObjects())
                if (root.Name == "Screen" && root.Transform.Find(path) is { } found) return found.SceneObject;
        return null;
    }

    /// <summary>Taps the ground at (x, z): the pointer goes down and up at the point's place on the screen.</summary>
    public void Tap(float x, float z)
    {
        var camera = Runtime.Scenes.Find("Main Camera")?.GetComponent<Camera>() ?? throw new InvalidOperationException("no map camera to tap through");
        var screen = camera.WorldToScreenPoint(new Vector3(x, 0, z));
        input.MoveMouse(new Vector2(screen.X, screen.Y));
        Runtime.Frame(kFrame);
        input.PressMouse();
        Runtime.Frame(kFrame);
        input.ReleaseMouse();
        Runtime.Frame(kFrame);
    }

    /// <summary>The level script's table.</summary>
    public LuaTable Level => Runtime.Scenes.Find("Director")?.GetComponent<Velquor.Lua.Trigger>()?.LuaTable
        ?? throw new InvalidOperationException($"the level script has no table; log:\n{string.Join("\n", Game.Logged)}");

    public double Number(string field) => (double)Level.Get(field)!;

    /// <summary>The level's result once it is over: won, lives, gold and seconds; null before.</summary>
    public (bool Won, int Lives, int Gold, int Seconds)? Result
    {
        get
        {
            if (Level.Get("result") is not LuaTable result) return null;
            return ((bool)result.Get("won")!, (int)(double)result.Get("lives")!, (int)(double)result.Get("gold")!, (int)(double)result.Get("seconds")!);
        }
    }

    /// <summary>Where the slot of this number is on the ground.</summary>
    public Vector3 Slot(int number) => Runtime.Scenes.Find("Director")!.Transform.Find($"Slot{number}")!.Position;

    /// <summary>The ground position of the living enemy nearest the end of its lane, or null when none lives.</summary>
    public Vector3? LeadingEnemy()
    {
        Vector3? best = null;
        foreach (var unit in Runtime.Scenes.FindObjectsOfType<Velquor.Combat.Unit>())
        {
            if (unit.team != Velquor.Combat.Team.ENEMY || !unit.SceneObject.ActiveInHierarchy || unit.State == Velquor.Combat.States.StateType.DEAD) continue;
            var at = unit.Transform.Position;
            if (best is null || MathF.Abs(at.X) > MathF.Abs(best.Value.X)) best = at;
        }
        return best;
    }
}
