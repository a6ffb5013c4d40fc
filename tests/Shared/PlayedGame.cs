using System.Diagnostics;
using System.Numerics;
using Velquor.Content;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.UI;

namespace Velquor.Play;

/// <summary>
/// The demo game driven headless as a player meets it: the checkout's content shipped into a streaming area, frames of
/// a fixed length stepped by hand, and a player who presses buttons and taps the map through the engine's pointer
/// events. The tests and the benchmarks boot it each their own way; this is what they play it with.
/// </summary>
public abstract class PlayedGame(Runtime runtime, InjectedInput input)
{
    public const float kFrame = 0.02f;
    protected const string kPlatform = "Linux";

    static readonly TimeSpan kLoadWait = TimeSpan.FromSeconds(30);

    public Runtime Runtime { get; } = runtime;

    /// <summary>An error naming what the game did not do, with what it logged.</summary>
    protected abstract Exception Stuck(string what);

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
        ContentBuilder.Build(source, kPlatform).Without(source.Bundles.Where(b => !b.Shipped).Select(b => b.Name).ToList()).WriteTo(target);
    }

    public bool SceneIs(string name) => Runtime.Scenes.LoadedScenes.Any(s => s.Name == name);

    /// <summary>
    /// Runs frames until the scene <paramref name="name"/> is loaded and the loader is done. Each frame first waits for
    /// the bundles being read, so that a load takes the same frames on every run and a level starts at the same time.
    /// </summary>
    public void Reach(string name)
    {
        var wall = Stopwatch.StartNew();
        while (!AssetBundle.WaitForPendingReads(kLoadWait) || !SceneIs(name) || Loader.Instance!.IsLoadingScene)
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

    /// <summary>Steps frames for <paramref name="gameSeconds"/> of game time, or until <paramref name="stop"/> holds.</summary>
    public void Run(float gameSeconds, Func<bool>? stop = null)
    {
        for (float t = 0; t < gameSeconds && !(stop?.Invoke() ?? false); t += kFrame) Runtime.Frame(kFrame);
    }

    /// <summary>Presses the button at <paramref name="path"/> below the scene's canvas and lets a frame pass.</summary>
    public void Press(string path)
    {
        var button = FindButton(path) ?? throw Stuck($"no button {path} on the screen");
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
        var camera = Runtime.Scenes.Find("Main Camera")?.GetComponent<Camera>() ?? throw Stuck("no map camera to tap through");
        var screen = camera.WorldToScreenPoint(new Vector3(x, 0, z));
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

    /// <summary>The level's result once it is over: won, lives, gold and seconds; null before.</summary>
    public (bool Won, int Lives, int Gold, int Seconds)? Result
    {
        get
        {
            if (Level.Get("result") is not LuaTable result) return null;
            return ((bool)result.Get("won")!, (int)(double)result.Get("lives")!, (int)(double)result.Get("gold")!, (int)(double)result.Get("seconds")!);
        }
    }

    /// <summary>Where the tower slot of this number is on the ground.</summary>
    public Vector3 Slot(int number) => Runtime.Scenes.Find("Director")!.Transform.Find($"Slot{number}")?.Position ?? throw Stuck($"the level has no Slot{number}");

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
