/*
 * Tests the client that turns a rewarded-video service's events into one answer for each request.
 * A request passes through Init, the arrival of the configuration, LoadRewardedVideo and then the
 * first report that settles it. Some tests use the desktop service and step frames to let its
 * events arrive; others install ScriptedService and raise the events by hand in a chosen order.
 * Callbacks made by Answer write to one shared list, so its order shows when each answer came.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.logging;

public class TapdaqClientTests : LoggingTest
{
    readonly List<string> answers = new();

    /// <summary>
    /// A null outcome means the reward was earned; it is stored as the text "null" so that it can
    /// be told from a missing answer.
    /// </summary>
    Action<string?> Answer(string name) => outcome => answers.Add($"{name}:{outcome ?? "null"}");

    static TapdaqClient MakeClient() => new SceneObject("ads").AddComponent<TapdaqClient>();

    [Fact]
    public void Before_the_configuration_arrives_every_request_is_not_ready_at_once()
    {
        ConfigureServices();
        var client = MakeClient();

        // Both requests are answered inside the call, one before Init and one after it, since Init
        // alone does not make the client ready.
        client.LoadRewardedVideo("shop", Answer("a"));
        client.Init();
        client.LoadRewardedVideo("shop", Answer("b"));

        Assert.Equal(["a:NotReady", "b:NotReady"], answers);
    }

    [Fact]
    public void Without_videos_a_request_is_answered_ad_not_available_in_a_later_frame()
    {
        ConfigureServices(RewardedVideoMode.AdNotAvailable);
        var client = MakeClient();
        client.Init();
        // This frame delivers the configuration; without it the request would be answered
        // NotReady.
        Step();

        client.LoadRewardedVideo("shop", Answer("a"));
        Assert.Empty(answers);
        Step();

        Assert.Equal(["a:AdNotAvailable"], answers);
    }

    [Fact]
    public void The_test_ad_is_shown_and_its_reward_answers_the_request_once()
    {
        ConfigureServices(RewardedVideoMode.TestAd);
        var client = TapdaqClient.Instance!;
        client.Init();
        // A repeated Init does no harm: the request below still gets exactly one answer.
        TapdaqClient.Instance!.Init();
        Step();

        client.LoadRewardedVideo("chest", Answer("a"));
        // Only one request can wait at a time. This one is refused at once, which is why "b:Busy"
        // comes before the answer to the earlier request.
        client.LoadRewardedVideo("chest", Answer("b"));
        Step();
        var service = (DesktopRewardedVideoService)Services.RewardedVideo;
        Assert.True(service.IsShowing);
        // 100 frames of 0.05 seconds give the test ad five seconds to play out and close.
        Runtime.Frames(100, 0.05f);

        Assert.False(service.IsShowing);
        Assert.Equal(["b:Busy", "a:null"], answers);

        // The answered request has freed the client, so a new one is accepted and shown.
        client.LoadRewardedVideo("chest", Answer("c"));
        Step();
        Assert.True(service.IsShowing);
    }

    [Theory]
    [InlineData("reward,closed", "null")]
    [InlineData("closed,reward", "RewardNotValidated")]
    [InlineData("notAvailable,reward", "AdNotAvailable")]
    [InlineData("otherAvailable,reward", "null")]
    public void A_waiting_request_takes_the_first_report_only(string reports, string expected)
    {
        var service = new ScriptedService();
        Services.RewardedVideo = service;
        var client = MakeClient();
        client.Init();
        // The scripted service sends nothing by itself, so the configuration must be raised before
        // a request can be accepted.
        service.Raise("config");
        client.LoadRewardedVideo("chest", Answer("a"));

        foreach (string report in reports.Split(','))
        {
            service.Raise(report);
        }

        // An available banner neither answers the request nor causes a show call, so in each row
        // the load is the only call made.
        Assert.Equal(["load:chest"], service.Calls);
        Assert.Equal([$"a:{expected}"], answers);
    }

    [Fact]
    public void An_available_rewarded_ad_is_shown_even_with_no_request_waiting()
    {
        var service = new ScriptedService();
        Services.RewardedVideo = service;
        var client = MakeClient();
        client.Init();

        // No configuration or request is needed for this: the client shows the ad under the tag
        // carried by the event, and ignores the banner.
        service.Raise("available");
        service.Raise("otherAvailable");

        Assert.Equal(["show:chest"], service.Calls);
    }

    [Fact]
    public void An_unavailable_ad_of_another_type_is_a_fault_of_the_caller()
    {
        var service = new ScriptedService();
        Services.RewardedVideo = service;
        MakeClient().Init();

        // Events run their handlers synchronously, so the client's exception comes straight back
        // out of Raise.
        var error = Assert.Throws<NotImplementedException>(() => service.Raise("otherNotAvailable"));
        Assert.Contains("BANNER", error.Message);
    }

    [Fact]
    public void A_callback_that_throws_leaves_no_request_waiting()
    {
        var service = new ScriptedService();
        Services.RewardedVideo = service;
        var client = MakeClient();
        client.Init();
        service.Raise("config");
        client.LoadRewardedVideo("chest", _ => throw new InvalidOperationException("script failed"));

        // The waiting request has to be cleared before its callback runs; otherwise this exception
        // would leave it in place and the next request would be answered Busy.
        Assert.Throws<InvalidOperationException>(() => service.Raise("reward"));
        client.LoadRewardedVideo("chest", Answer("b"));
        service.Raise("closed");

        Assert.Equal(["b:RewardNotValidated"], answers);
    }

    [Fact]
    public void A_disabled_client_hears_no_more_reports_and_is_not_started_again()
    {
        var service = new ScriptedService();
        Services.RewardedVideo = service;
        var client = MakeClient();
        client.Init();
        service.Raise("config");
        client.LoadRewardedVideo("chest", Answer("a"));

        // Disabling detaches the client from the service, and neither enabling it nor calling Init
        // again attaches it. The first request therefore stays unanswered and keeps the later one
        // Busy.
        client.Enabled = false;
        client.Enabled = true;
        client.Init();
        service.Raise("reward");

        Assert.Empty(answers);
        Assert.Equal(1, service.InitCount);
        client.LoadRewardedVideo("chest", Answer("b"));
        Assert.Equal(["b:Busy"], answers);
    }

    [Fact]
    public void A_missing_callback_is_refused_at_the_call()
    {
        var client = MakeClient();

        // The client was never initialised, so the exception shows that the callback is checked
        // before readiness.
        var error = Assert.Throws<ArgumentNullException>(() => client.LoadRewardedVideo("chest", null!));
        Assert.Equal("callback", error.ParamName);
    }

    /// <summary>A rewarded-video service whose reports the test raises by hand, in any order.</summary>
    sealed class ScriptedService : IRewardedVideoService
    {
        public event Action? ConfigLoaded;
        public event Action<AdEvent>? AdAvailable;
        public event Action<AdEvent>? AdNotAvailable;
        public event Action<AdEvent>? RewardValidated;
        public event Action<AdEvent>? AdClosed;

        public List<string> Calls { get; } = new();

        public int InitCount { get; private set; }

        /// <summary>
        /// Only counts the call; the configuration event is left for the test to raise.
        /// </summary>
        public void Init() => InitCount++;

        public void LoadRewardedVideo(string tag) => Calls.Add("load:" + tag);

        public void ShowRewardedVideo(string tag) => Calls.Add("show:" + tag);

        public void LaunchMediationDebugger() => Calls.Add("debugger");

        /// <summary>
        /// Runs the subscribed handlers before returning and does nothing if there are none. An
        /// unknown name throws, so a misspelt test row cannot pass unnoticed.
        /// </summary>
        public void Raise(string report)
        {
            var reward = new AdEvent(AdEvent.RewardAd, "chest");
            var banner = new AdEvent("BANNER", "top");
            switch (report)
            {
                case "config": ConfigLoaded?.Invoke(); break;
                case "available": AdAvailable?.Invoke(reward); break;
                case "otherAvailable": AdAvailable?.Invoke(banner); break;
                case "notAvailable": AdNotAvailable?.Invoke(reward); break;
                case "otherNotAvailable": AdNotAvailable?.Invoke(banner); break;
                case "reward": RewardValidated?.Invoke(reward); break;
                case "closed": AdClosed?.Invoke(reward); break;
                default: throw new ArgumentOutOfRangeException(nameof(report), report, "no such report");
            }
        }
    }
}
