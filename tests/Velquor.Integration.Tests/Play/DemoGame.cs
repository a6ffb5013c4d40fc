using Velquor.Engine;
using Velquor.Play;

namespace Velquor.Integration.Tests.Play;

/// <summary>
/// The demo game as a player meets it, headless: the real boot scene through the content tests' game harness, which
/// also gives its dialogs and log, played as <see cref="PlayedGame"/> plays it.
/// </summary>
public sealed class DemoGame : PlayedGame
{
    DemoGame(Content.Game game, InjectedInput input) : base(game.Runtime, input) => Game = game;

    public Content.Game Game { get; }

    /// <summary>Starts the game on a data folder, from the boot scene to the menu; offline unless a content server is given.</summary>
    public static DemoGame Start(string dataFolder, string streamingArea, string? contentServer = null)
    {
        var game = Content.Game.Boot(Path.Join(ContentFolder, "boot", "Boot.scene.json"), dataFolder, streamingArea, [], contentServer is null ? [] : [contentServer]);
        var demo = new DemoGame(game, InjectedInput.Install());
        demo.Reach("Menu");
        return demo;
    }

    protected override Exception Stuck(string what) =>
        new InvalidOperationException($"{what}; scenes: {string.Join(", ", Runtime.Scenes.LoadedScenes.Select(s => s.Name))}; log:\n{string.Join("\n", Game.Logged)}");
}
