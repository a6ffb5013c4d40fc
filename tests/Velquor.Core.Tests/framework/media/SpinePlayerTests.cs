using Velquor.Engine;

namespace Velquor.Core.Tests;

public sealed class SpinePlayerTests : CoreTest
{
    const float kFrame = 1f / 60f;

    readonly SkeletonDataAsset asset = PlayerRig.Asset();

    /// <summary>A target of authored calls.</summary>
    public sealed class Listener : Behaviour
    {
        public readonly List<string> heard = new();

        public void OnHit(string text) => heard.Add($"text {text}");
    }

    static TrackEntry? Current(SpinePlayer player) => player.GetState()!.GetCurrent(0);

    [Fact]
    public void PlayBeforeStartIsKeptAndPlayedAtStart()
    {
        var player = PlayerRig.WorldPlayer(asset, "idle", loop: true);
        player.Play("attack");

        Step();

        Assert.True(player.isStarted);
        Assert.Equal(("attack", false), (Current(player)!.Animation.Name, Current(player)!.Loop));
        Assert.True(player.skeletonAnimation!.Started);
        Assert.Single(SkeletonAnimation.meshCache[asset.InstanceId]);
    }

    [Fact]
    public void WithoutAPlayRequestItStartsTheSkeletonsAuthoredAnimation()
    {
        var player = PlayerRig.WorldPlayer(asset, "idle", loop: true);

        Step();

        Assert.Equal(("idle", true), (player.initAnimation, player.initLoop));
        Assert.Equal("idle", Current(player)!.Animation.Name);
        Assert.True(player.skeletonAnimation!.Started);
    }

    [Fact]
    public void NothingToPlayLeavesTheSkeletonStillWithoutAMesh()
    {
        var player = PlayerRig.WorldPlayer(asset);

        Runtime.Frames(20, kFrame);

        Assert.False(player.skeletonAnimation!.Started);
        Assert.Null(player.skeletonAnimation.MeshFilter!.mesh);

        player.PlayLoop("idle");
        Runtime.Frames(2, kFrame);
        Assert.NotNull(player.skeletonAnimation.MeshFilter.mesh);
    }

    [Fact]
    public void ThePlayerHidesTheFirstFrameOnly()
    {
        var player = PlayerRig.WorldPlayer(asset, "idle", loop: true);
        var renderer = player.skeletonAnimation!.MeshRenderer!;

        Step();
        Assert.False(renderer.Enabled);
        Step();
        Assert.True(renderer.Enabled);
    }

    [Fact]
    public void PositiveStartDelayHoldsEveryPlayInGameTimeWithTheSkeletonOff()
    {
        var player = PlayerRig.WorldPlayer(asset, "idle", loop: true, p => p.startDelay = 0.5f);
        Step();
        var skeleton = player.skeletonAnimation!;
        Assert.False(skeleton.Enabled);
        Assert.False(skeleton.Started);

        Runtime.Frames(20, 0.025f);
        Assert.Equal("idle", Current(player)!.Animation.Name);
        Assert.True(skeleton.Enabled);
        Assert.True(skeleton.Started);

        player.Play("attack");
        Runtime.Frames(10, 0.025f);
        Assert.Equal("idle", Current(player)!.Animation.Name);
        Assert.False(skeleton.Enabled);
        Runtime.Frames(11, 0.025f);
        Assert.Equal("attack", Current(player)!.Animation.Name);
    }

    [Fact]
    public void NegativeStartDelayStartsThatFarIn()
    {
        var player = PlayerRig.WorldPlayer(asset, "idle", loop: true, p => p.startDelay = -0.5f);
        Step();

        player.Play("long");

        Assert.Equal(0.5f, Current(player)!.Time, 5);
        Assert.True(player.skeletonAnimation!.Enabled);
    }

    [Fact]
    public void EventsReachOnlyTheHandlersOfTheirSetValues()
    {
        var listener = new SceneObject("listener").AddComponent<Listener>();
        var hit = new SpinePlayer.NamedEvent { name = "hit" };
        hit.stringHandler.calls.Add(new AuthoredCall { target = listener, method = nameof(Listener.OnHit) });
        var count = new SpinePlayer.NamedEvent { name = "count" };
        var player = PlayerRig.WorldPlayer(asset, "attack", configure: p => p.events.AddRange(new[] { hit, count }));
        var heard = listener.heard;
        hit.intHandler.AddListener(i => heard.Add($"int {i}"));
        hit.floatHandler.AddListener(f => heard.Add($"float {f}"));
        count.intHandler.AddListener(i => heard.Add($"count {i}"));
        count.floatHandler.AddListener(f => heard.Add($"count float {f}"));
        count.stringHandler.AddListener(s => heard.Add($"count string {s}"));

        Runtime.Frames(90, kFrame);

        Assert.Equal(new[] { "count 3", "float 2.5", "text x" }, heard);
    }

    [Fact]
    public void DuplicateEventNamesFailTheStart()
    {
        var player = PlayerRig.WorldPlayer(asset, "idle", configure: p =>
            p.events.AddRange(new[] { new SpinePlayer.NamedEvent { name = "hit" }, new SpinePlayer.NamedEvent { name = "hit" } }));

        Step();

        Assert.False(player.isStarted);
        Assert.Contains(Errors, e => e.Message.Contains("animation event hit is listed twice"));
    }

    [Fact]
    public void APlayerWithoutSkeletonFailsItsStart()
    {
        var player = new SceneObject("empty").AddComponent<SpinePlayer>();

        Step();

        Assert.False(player.isStarted);
        Assert.Contains(Errors, e => e.Message.Contains("neither a world nor a UI skeleton"));
    }

    [Fact]
    public void UnscaledPlayIgnoresSpeedAndThePausedClock()
    {
        var player = PlayerRig.WorldPlayer(asset, "long", loop: true, p => p.ignoreTimeScale = true);
        Step();
        float start = Current(player)!.Time;

        player.ChangeSpeed(3f);
        Time.TimeScale = 0f;
        Runtime.Frames(4, 0.125f);

        Assert.True(player.skeletonAnimation!.ignoreTimeScale);
        Assert.Equal(0.5f, Current(player)!.Time - start, 4);
    }

    [Fact]
    public void ReEnablingReplaysTheStartingAnimationNotTheLastOne()
    {
        var player = PlayerRig.WorldPlayer(asset, "idle", loop: true);
        Step();
        player.Play("attack");
        Step();

        player.SceneObject.SetActive(false);
        player.SceneObject.SetActive(true);

        Assert.Equal(("idle", true), (Current(player)!.Animation.Name, Current(player)!.Loop));
        Assert.True(player.skeletonAnimation!.MeshRenderer!.Enabled);
    }

    [Fact]
    public void EveryAnimationStartsFromTheSetupPose()
    {
        var player = PlayerRig.WorldPlayer(asset, "long", loop: true);
        Runtime.Frames(30, kFrame);
        var arm = player.GetSkeleton()!.FindBone("arm")!;
        Assert.NotEqual(0f, arm.Rotation);

        player.Play("attack");

        Assert.Equal(0f, arm.Rotation);
    }

    [Fact]
    public void SpeedGoesToTheWorldSkeletonElseTheUiOne()
    {
        var world = PlayerRig.WorldPlayer(asset, "idle");
        var ui = PlayerRig.UiPlayer(asset, "idle", loop: true);
        Step();

        world.ChangeSpeed(0.5f);
        ui.ChangeSpeed(2f);

        Assert.Equal(0.5f, world.skeletonAnimation!.timeScale);
        Assert.Equal(2f, ui.skeletonGraphic!.timeScale);
        Assert.Same(ui.skeletonGraphic.AnimationState, ui.GetState());
        Assert.Equal(("idle", true), (Current(ui)!.Animation.Name, Current(ui)!.Loop));
    }
}
