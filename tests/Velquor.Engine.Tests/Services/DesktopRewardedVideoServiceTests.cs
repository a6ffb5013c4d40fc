/*
 * Drives the desktop rewarded video service through load, show, reward and close, in both its
 * no-video mode and its test-ad mode. Start configures the service and turns its events into short
 * strings in one list, so a test can compare what was raised and in which order. Answers to Init
 * and to a load arrive with the next frame, so the tests step the runtime before they look.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Services;

public class DesktopRewardedVideoServiceTests : ServiceTest
{
    readonly List<string> events = new();

    /// <summary>
    /// Handlers are attached before the caller runs Init, so no event is missed. The new settings
    /// object replaces the given one, so DataFolder has to be copied over.
    /// </summary>
    DesktopRewardedVideoService Start(RewardedVideoMode mode, float adSeconds = 2f)
    {
        Configure(s => new ServiceSettings { DataFolder = s.DataFolder, RewardedVideoMode = mode, TestAdSeconds = adSeconds });
        var service = (DesktopRewardedVideoService)Velquor.Engine.Services.RewardedVideo;
        service.ConfigLoaded += () => events.Add("config");
        service.AdAvailable += ad => events.Add($"available:{ad.AdType}:{ad.Tag}");
        service.AdNotAvailable += ad => events.Add($"notAvailable:{ad.AdType}:{ad.Tag}");
        service.RewardValidated += ad => events.Add($"reward:{ad.Tag}");
        service.AdClosed += ad => events.Add($"closed:{ad.Tag}");
        return service;
    }

    [Fact]
    public void By_default_no_video_is_ever_available()
    {
        // The default enum value has to be AdNotAvailable, which the Mode assertion below
        // confirms.
        var service = Start(default);
        service.Init();
        // A repeated Init must not announce the configuration twice; the list below holds a single
        // "config".
        service.Init();
        service.LoadRewardedVideo("shop");
        Assert.Empty(events);

        Step();

        Assert.Equal(RewardedVideoMode.AdNotAvailable, service.Mode);
        Assert.Equal(["config", "notAvailable:REWARD_AD:shop"], events);
    }

    [Fact]
    public void The_test_ad_shows_its_placeholder_for_its_real_seconds_then_rewards_and_closes()
    {
        var service = Start(RewardedVideoMode.TestAd, adSeconds: 2f);
        service.Init();
        service.LoadRewardedVideo("chest");
        Step();
        Assert.Equal(["config", "available:REWARD_AD:chest"], events);

        // With game time stopped, the countdown can finish only if it runs on unscaled time.
        Runtime.Clock.TimeScale = 0f;
        service.ShowRewardedVideo("chest");
        Assert.True(service.IsShowing);
        Assert.Equal("chest", service.ShowingTag);

        // 19 frames of 0.1 s use 1.9 of the 2 seconds, which leaves 0.1, compared to three
        // decimals because float steps add rounding.
        Runtime.Frames(19, 0.1f);
        Assert.True(service.IsShowing);
        Assert.Equal(0.1f, service.SecondsLeft, 3);
        Assert.Equal(2, events.Count);

        // The twentieth frame completes the 2 seconds. The reward must come before the close, and
        // neither may come earlier.
        Runtime.Frame(0.1f);

        Assert.False(service.IsShowing);
        Assert.Equal(0f, service.SecondsLeft);
        Assert.Equal(["config", "available:REWARD_AD:chest", "reward:chest", "closed:chest"], events);
    }

    [Fact]
    public void Showing_a_tag_that_was_not_loaded_reports_it_not_available()
    {
        var service = Start(RewardedVideoMode.TestAd);
        service.Init();
        service.LoadRewardedVideo("chest");
        Step();
        service.ShowRewardedVideo("chest");
        // 30 frames of 0.1 s make 3 seconds, enough to finish the 2 second ad, whose events are
        // then cleared.
        Runtime.Frames(30, 0.1f);
        events.Clear();

        // One load pays for one showing, so "chest" is refused now just like "other", which was
        // never loaded.
        service.ShowRewardedVideo("chest");
        service.ShowRewardedVideo("other");
        Step();

        Assert.False(service.IsShowing);
        Assert.Equal(["notAvailable:REWARD_AD:chest", "notAvailable:REWARD_AD:other"], events);
    }

    [Fact]
    public void Loading_before_the_service_was_started_reports_no_video()
    {
        var service = Start(RewardedVideoMode.TestAd);

        // Init is skipped on purpose: even in test-ad mode the load is answered as not available,
        // and no "config" event is raised.
        service.LoadRewardedVideo("chest");
        Step();

        Assert.Equal(["notAvailable:REWARD_AD:chest"], events);
    }
}
