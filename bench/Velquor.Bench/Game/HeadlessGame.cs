using Velquor.Content;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Play;

namespace Velquor.Bench.Game;

/// <summary>
/// The demo game started headless for the benchmarks: the checkout's content shipped into a streaming area, the real
/// boot scene read from the content folder, offline, played as <see cref="PlayedGame"/> plays it.
/// </summary>
sealed class HeadlessGame : PlayedGame
{
    readonly List<string> errors = new();

    HeadlessGame(Runtime runtime, InjectedInput input) : base(runtime, input) =>
        runtime.Log.AddSink(entry =>
        {
            if (entry.Level is LogLevel.Error or LogLevel.Exception) errors.Add(entry.Message);
        });

    /// <summary>Errors and exceptions the game logged since it started.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Ships the checkout's content into <paramref name="streamingArea"/>, boots and reaches the menu.</summary>
    public static HeadlessGame Start(string dataFolder, string streamingArea)
    {
        Ship(streamingArea);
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

    protected override Exception Stuck(string what) =>
        new InvalidOperationException($"{what}; scenes: {string.Join(", ", Runtime.Scenes.LoadedScenes.Select(s => s.Name))}; errors:\n{string.Join("\n", errors.Distinct().Take(10))}");
}
