using Velquor.Content;
using Velquor.Integration.Tests.Content;
using Velquor.Engine;

namespace Velquor.Integration.Tests.Play;

/// <summary>
/// The demo game from start-up to the end of its levels, headless and offline, played by a player who builds
/// and upgrades towers, moves the hero, sets the rally point, casts both spells and calls a wave early.
/// </summary>
public sealed class DemoGameTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("velquor-game-").FullName;

    string Streaming => Path.Join(root, "streaming");

    DemoGame StartLevel(int number, string data)
    {
        DemoGame.Ship(Streaming);
        var game = DemoGame.Start(Path.Join(root, data), Streaming);
        game.Press("Buttons/Play");
        game.Reach("LevelSelect");
        game.Press($"Level {number}");
        game.Reach($"Level{number}");
        // The player starts a second into the level, from one seed.
        game.RunUntil(() => game.Level.Get("startTime") is double, 5);
        game.RunUntil(() => game.Runtime.Clock.Time - game.Number("startTime") >= 1 - DemoGame.kFrame / 2, 2);
        game.Runtime.Random.Seed = 7;
        return game;
    }

    static void Build(DemoGame game, int slot, string button)
    {
        var at = game.Slot(slot);
        game.Tap(at.X, at.Z);
        game.Press("Bottom/" + button);
    }

    /// <summary>
    /// How a player who knows a level plays it: arrow towers on two slots and the hero sent to a spot at the start,
    /// then more towers once there is the gold for them, and upgrades.
    /// </summary>
    sealed record Plan(int[] FirstArrows, (float X, float Z) Hero, (int Slot, string Button)[] Builds, int[] Upgrades);

    /// <summary>Towers at the lanes' bends, the hero at the south lane's start.</summary>
    static readonly Plan levelOne = new([1, 3], (20, -20), [(4, "BuildMage"), (2, "BuildArrow"), (5, "BuildMage")], [1, 3, 4]);

    /// <summary>The enemies leave where level 1's enter: the first towers and the hero hold the north lane's exit.</summary>
    static readonly Plan levelTwo = new([1, 6], (-30, 21), [(2, "BuildArrow"), (4, "BuildMage"), (5, "BuildMage")], [1, 6, 2]);

    /// <summary>A player who follows the plan, calls the first wave early and casts the spells on the leading enemy.</summary>
    static (bool Won, int Lives, int Gold, int Seconds) PlayWell(DemoGame game, Plan plan, Action? eachSecond = null)
    {
        foreach (int slot in plan.FirstArrows) Build(game, slot, "BuildArrow");
        game.Tap(plan.Hero.X, plan.Hero.Z);
        game.Press("Bottom/Rally");
        game.Tap(18, -22);
        game.Press("Bottom/NextWave");
        var built = new HashSet<int>(plan.FirstArrows);
        var upgraded = new HashSet<int>();
        for (int second = 0; second < 400 && game.Result is null; second++)
        {
            game.Run(1, () => game.Result is not null);
            eachSecond?.Invoke();
            double gold = game.Number("gold");
            foreach (var (slot, kind) in plan.Builds)
                if (!built.Contains(slot) && gold >= 100) { Build(game, slot, kind); built.Add(slot); gold = game.Number("gold"); }
            foreach (int slot in plan.Upgrades)
                if (built.Contains(slot) && !upgraded.Contains(slot) && gold >= 150) { Build(game, slot, "Upgrade"); upgraded.Add(slot); gold = game.Number("gold"); }
            if (game.LeadingEnemy() is { } enemy)
            {
                game.Press("Bottom/Meteor");
                game.Tap(enemy.X, enemy.Z);
                game.Press("Bottom/Strike");
                game.Tap(enemy.X, enemy.Z);
            }
        }
        return game.Result ?? throw new TimeoutException("the level did not end");
    }

    [Fact]
    public void A_player_who_builds_wins_level_one_the_same_way_every_time_and_the_win_is_kept()
    {
        var first = StartLevel(1, "data1");
        var loot = new LootSeen(first);
        var result = PlayWell(first, levelOne, loot.Look);
        Assert.True(result.Won, $"level 1 was lost: {result}");
        // The early call's bonus showed as a loot notice with the coin icon, and coins flew from fallen enemies.
        Assert.Contains("+30", loot.Amounts);
        Assert.True(loot.CoinsInFlight > 0, "no coin flew to the gold counter");
        Assert.True(first.FindButton("Won/Retry")!.SceneObject.ActiveInHierarchy);
        var score = first.CanvasChild("Won/Score")!.GetComponent<Velquor.Engine.UI.Text>()!;
        Assert.Equal($"Lives {result.Lives} · Gold {result.Gold} · Time {result.Seconds} s", score.Content);
        Assert.True(!first.Game.Errors.Any(), string.Join("\n", first.Game.Errors.Distinct().Take(5)));

        var again = StartLevel(1, "data2");
        Assert.Equal(result, PlayWell(again, levelOne));

        // A new start on the first data folder shows the win in the level select.
        var restarted = DemoGame.Start(Path.Join(root, "data1"), Streaming);
        restarted.Press("Buttons/Play");
        restarted.Reach("LevelSelect");
        restarted.Run(0.2f);
        var status = restarted.CanvasChild("Level 1 status")!.GetComponentInChildren<Velquor.Engine.UI.Text>()!;
        Assert.Equal($"Won with {result.Lives} lives", status.Content);
    }

    [Fact]
    public void The_same_player_wins_level_two_whose_enemies_come_the_other_way()
    {
        var game = StartLevel(2, "level2");
        var result = PlayWell(game, levelTwo);
        Assert.True(result.Won, $"level 2 was lost: {result}");
        Assert.True(!game.Game.Errors.Any(), string.Join("\n", game.Game.Errors.Distinct().Take(5)));
    }

    [Fact]
    public void A_player_who_builds_nothing_loses_level_one()
    {
        var game = StartLevel(1, "idle");
        game.RunUntil(() => game.Result is not null, 600);
        Assert.False(game.Result!.Value.Won, $"an idle player won: {game.Result}");
        Assert.Equal(0, game.Result.Value.Lives);
        Assert.True(game.FindButton("Lost/Retry")!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Level_three_is_fetched_when_chosen_and_without_a_server_the_download_fails_visibly()
    {
        DemoGame.Ship(Streaming);
        var offline = DemoGame.Start(Path.Join(root, "offline"), Streaming);
        offline.Press("Buttons/Play");
        offline.Reach("LevelSelect");
        offline.Press("Level 3");
        offline.Game.RunUntil(() => offline.Game.DownloadErrorDialog.ActiveSelf, DemoGame.kFrame, 20);

        const string platform = "Linux";
        ServerTree.PublishContent(Path.Join(root, "tree"), "137.0", ContentBuilder.Build(ContentSource.Read(DemoGame.ContentFolder, platform), platform));
        using var server = new MirrorServer(Path.Join(root, "tree"));
        var online = DemoGame.Start(Path.Join(root, "online"), Streaming, server.BaseAddress);
        online.Press("Buttons/Play");
        online.Reach("LevelSelect");
        online.Press("Level 3");
        online.Game.RunUntil(() => online.Game.DownloadableDialog.ActiveSelf, DemoGame.kFrame, 20);
        online.Game.DownloadableDialog.Transform.Find("ContinueButton")!.SceneObject.GetComponent<Velquor.Engine.UI.Button>()!.Press();
        online.Reach("Level3");
        online.RunUntil(() => online.Level.Get("startTime") is double, 5);
        Assert.Empty(online.Game.Errors);
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>What the player saw of the loot, looked at once a second: the loot notices' amounts and the coins in the air.</summary>
    sealed class LootSeen(DemoGame game)
    {
        public HashSet<string> Amounts { get; } = [];

        public int CoinsInFlight { get; private set; }

        public void Look()
        {
            var notices = game.CanvasChild("Notices")!.Transform;
            for (int i = 0; i < notices.ChildCount; i++)
            {
                var notice = notices.GetChild(i);
                var icon = notice.Find("Contents/Icon/IconOffset");
                if (icon is null || !notice.SceneObject.ActiveInHierarchy) continue;
                var picture = icon.SceneObject.GetComponentInChildren<Velquor.Engine.UI.Image>()!;
                Assert.True(picture.Sprite!.texture.IsAlive(), "the loot icon's picture is gone");
                Assert.Equal("coin", picture.Sprite.texture!.Name);
                Amounts.Add(notice.Find("Contents/Amount")!.SceneObject.GetComponent<Velquor.Engine.UI.Text>()!.Content);
            }
            var coins = game.Runtime.Scenes.Find("Coins")!.Transform;
            for (int i = 0; i < coins.ChildCount; i++)
                if (coins.GetChild(i).SceneObject.ActiveSelf) CoinsInFlight++;
        }
    }
}
