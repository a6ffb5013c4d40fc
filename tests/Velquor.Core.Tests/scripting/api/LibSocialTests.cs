/*
 * Drives the API.Social functions from Lua against the desktop social platform and network, and
 * checks what a callback receives, in which frame, and what is stored, shown or recorded. The
 * constructor loads a Lua recorder whose global answers table collects callback arguments; Later
 * and AtOnce run a call, compare the table's length before and after, and return the new entry
 * through Answer. A test that restarts the services loads the recorder again before it passes
 * answer to a call. Tests that need a signed-in player call SignIn first, and the login and dialog
 * result tests swap in AnsweringNetwork to choose the outcome.
 */
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.UI;

namespace Velquor.Core.Tests.scripting.api;

/// <summary>Every function of API.Social through the desktop social platform and social network, as a script sees it.</summary>
public class LibSocialTests : ServiceScriptTest
{
    // answers[i] = the arguments of the i-th callback, with their count at key "n".
    const string kRecorder = """
        answers = {}
        function answer(...) answers[#answers + 1] = { n = select("#", ...), ... } end
        return {}
        """;

    public LibSocialTests() => Lua(kRecorder);

    static DesktopSocialPlatform Platform => (DesktopSocialPlatform)Services.SocialPlatform;

    /// <summary>
    /// Takes the 1-based position of a callback. The stored count is needed because Lua's length
    /// operator is unreliable around nils: a callback given (nil, 'x') has n = 2 and comes back as
    /// [null, "x"].
    /// </summary>
    static object?[] Answer(int index)
    {
        var answer = (LuaTable)Lua($"return {{ answers[{index}] }}")[0]!;
        int count = Convert.ToInt32(answer.RawGet("n"));
        return Enumerable.Range(1, count).Select(i => answer.RawGet((double)i)).ToArray();
    }

    /// <summary>Runs the call, checks that nothing answered inside it, and gives the one answer of the next frame.</summary>
    static object?[] Later(string call)
    {
        double before = Count("#answers");
        Lua(call + " return {}");
        Assert.Equal(before, Count("#answers"));
        // The answer may come in either of the two frames. Running both also exposes a callback
        // that is called twice, since the count must grow by exactly one.
        Frame();
        Frame();
        Assert.Equal(before + 1, Count("#answers"));
        return Answer((int)before + 1);
    }

    /// <summary>
    /// No frame runs between the call and the count, so an answer posted to a later frame fails
    /// here.
    /// </summary>
    static object?[] AtOnce(string call)
    {
        double before = Count("#answers");
        Lua(call + " return {}");
        Assert.Equal(before + 1, Count("#answers"));
        return Answer((int)before + 1);
    }

    /// <summary>
    /// Works only while nobody is signed in: a second sign-in answers at once, which the check
    /// inside Later rejects.
    /// </summary>
    void SignIn() => Assert.Equal(["PlayGames", "local:" + kPlayer, kPlayer], Later("API.Social.StartSocial(answer)"));

    [Fact]
    public void Signing_in_answers_in_a_later_frame_and_once_signed_in_at_once()
    {
        SignIn();

        Assert.Equal(["PlayGames", "local:" + kPlayer, kPlayer], AtOnce("API.Social.StartSocial(answer)"));
    }

    [Fact]
    public void A_failed_sign_in_answers_with_the_platform_name_alone()
    {
        // Only the temporary folder and the player name are set; the other settings fall back to
        // their defaults, and with them the sign-in fails.
        Restart(settings => new ServiceSettings { TemporaryCacheFolder = settings.TemporaryCacheFolder, SocialPlayerName = kPlayer });
        Lua(kRecorder);

        // A failure is recognised by its argument count: one value here, against three after a
        // successful sign-in.
        Assert.Equal(["PlayGames"], Later("API.Social.StartSocial(answer)"));
        Assert.False(Services.SocialPlatform.IsAuthenticated);
    }

    [Fact]
    public void Signing_in_without_a_callback_is_refused_at_the_call()
    {
        var error = Assert.Throws<LuaScriptException>(() => Lua("API.Social.StartSocial(nil) return {}"));

        Assert.Contains("API.Social.StartSocial", error.Message);
        // Gives a sign-in that was started in spite of the error a frame to finish, so the next
        // check would notice it.
        Frame();
        Assert.False(Services.SocialPlatform.IsAuthenticated);
    }

    [Fact]
    public void Reports_before_signing_in_are_refused()
    {
        // The refusal still arrives through the callback in a later frame; it is not raised as a
        // script error.
        Assert.Equal([false], Later("API.Social.ReportScore('demo', 10, answer)"));
        Assert.Equal([false], Later("API.Social.ReportProgress('first', 50, answer)"));
        Assert.Empty(Platform.Boards);
    }

    [Fact]
    public void Scores_and_progress_survive_a_restart_and_show_on_the_platform_screens()
    {
        SignIn();
        // The lower second reports are answered true but do not replace the better value: 4242
        // then 1000 leaves 4242, and 50 then 20 leaves 50. A progress of 150 is accepted and shown
        // as unlocked.
        Assert.Equal([true], Later("API.Social.ReportScore('demo_board', 4242, answer)"));
        Assert.Equal([true], Later("API.Social.ReportScore('demo_board', 1000, answer)"));
        Assert.Equal([true], Later("API.Social.ReportProgress('first_victory', 50, answer)"));
        Assert.Equal([true], Later("API.Social.ReportProgress('first_victory', 20, answer)"));
        Assert.Equal([true], Later("API.Social.ReportProgress('all_towers', 150, answer)"));

        // The sign-in does not outlive the restart although the reports do, so the leaderboard
        // screen offers only the sign-in row until SignIn runs again.
        Restart();
        Lua(kRecorder);
        Lua("API.Social.ShowLeaderboardUI() return {}");
        Assert.Equal([new SocialScreen.Row(DesktopSocialPlatform.kSignInFirst, "")], Platform.Screen!.Rows);
        SignIn();
        Lua("API.Social.ShowLeaderboardUI() return {}");

        var leaderboards = Platform.Screen!;
        Assert.Equal(DesktopSocialPlatform.kLeaderboardsTitle, leaderboards.Title);
        Assert.Equal([new("demo_board", "", Heading: true), new($"1. {kPlayer}", "4242")], leaderboards.Rows);
        // Reads the text from the built scene objects and not from Rows. Row 0 is the board's
        // heading, so the player's score stands in row 1.
        Assert.Equal("4242", ShownText(leaderboards, "Row 1/Value"));

        Lua("API.Social.ShowAchievementsUI() return {}");
        // Lets the frame pass in which the leaderboard screen, replaced by the achievements, is
        // seen to close.
        Frame();
        Assert.False(leaderboards.IsOpen);
        Assert.Equal([new("all_towers", DesktopSocialPlatform.kUnlocked), new("first_victory", "50%")], Platform.Screen!.Rows);
    }

    [Theory]
    [InlineData("API.Social.ReportProgress('first', 0/0, answer)")]
    [InlineData("API.Social.ReportProgress('first', -5, answer)")]
    [InlineData("API.Social.ReportProgress('', 50, answer)")]
    [InlineData("API.Social.ReportScore('', 50, answer)")]
    public void A_report_that_makes_no_sense_is_answered_false_and_keeps_nothing(string call)
    {
        // Without this the reports would be refused for the missing sign-in, and the test would
        // say nothing about NaN, negative progress or empty ids.
        SignIn();

        Assert.Equal([false], Later(call));
        Assert.Empty(Platform.Achievements);
        Assert.Empty(Platform.Boards);
    }

    [Fact]
    public void A_report_without_a_callback_is_kept_and_its_answer_reaches_nobody()
    {
        SignIn();
        // Unlike StartSocial, both report functions accept nil as callback; an empty crash list
        // shows that the later answer did not fail on it.
        Lua("API.Social.ReportScore('demo', 77, nil) API.Social.ReportProgress('first', 10, nil) return {}");
        Frame();

        Assert.Equal(77, Assert.Single(Platform.Scores("demo")).Score);
        Assert.Equal(10, Assert.Single(Platform.Achievements).Value);
        Assert.Empty(Crashes.Records);
    }

    /// <summary>
    /// A nil id raises an error at the call, whereas an empty id is answered false through the
    /// callback.
    /// </summary>
    [Theory]
    [InlineData("API.Social.ReportScore(nil, 5, answer)", "API.Social.ReportScore")]
    [InlineData("API.Social.ReportProgress(nil, 5, answer)", "API.Social.ReportProgress")]
    public void A_report_without_an_id_is_a_script_error(string call, string function)
    {
        Assert.Contains(function, Assert.Throws<LuaScriptException>(() => Lua(call + " return {}")).Message);
    }

    [Fact]
    public void The_close_button_closes_the_screen()
    {
        Lua("API.Social.ShowAchievementsUI() return {}");
        var screen = Platform.Screen!;

        screen.CloseButton.Press();
        // The screen object is looked up only after a frame has passed since the button press.
        Frame();

        Assert.False(screen.IsOpen);
        Assert.Null(Runtime.Current.Scenes.Find(SocialScreen.kObjectName));
    }

    [Fact]
    public void The_social_network_initialises_in_a_later_frame_once_and_sets_web_share_dialogs_once()
    {
        // The first call answers with no arguments after a frame. The second finds the network
        // initialised and answers inside the call, without a second init or setShareDialogMode
        // record.
        Assert.Empty(Later("API.Social.FacebookInit(answer)"));
        Assert.Empty(AtOnce("API.Social.FacebookInit(answer)"));

        Assert.Single(Records("social-network", "init"));
        Assert.Equal("Web", Assert.Single(Records("social-network", "setShareDialogMode")).GetProperty("mode").GetString());
        Assert.Equal(ShareDialogMode.Web, Services.SocialNetwork.ShareDialogMode);
    }

    [Fact]
    public void Login_dialogs_and_graph_calls_answer_not_available_in_a_later_frame()
    {
        const string kNotAvailable = DesktopSocialNetwork.kNotAvailable;
        Lua("API.Social.FacebookInit(answer) return {}");
        // The answer to FacebookInit must be in before Later counts, or the first Later below
        // would see two new answers and fail.
        Frame();

        // Login passes just the reason, while dialogs and graph calls pass the raw result first,
        // nil here, and the error second.
        Assert.Equal([kNotAvailable], Later("API.Social.FacebookLogin(answer)"));
        Assert.Equal([null, kNotAvailable], Later("API.Social.FacebookAppInvite('https://velquor.example/app', '', answer)"));
        Assert.Equal([null, kNotAvailable], Later("API.Social.FacebookGameInvite('join me', 'gift', 'Velquor', answer)"));
        Assert.Equal([null, kNotAvailable], Later("API.Social.FacebookGameRequest('a life', 'askfor', 'life', { 'u1', 5, 'u2', {} }, 'd', 't', answer)"));
        Assert.Equal([null, kNotAvailable], Later("API.Social.FacebookGraphAPI('me/scores', 'post', { score = '10', level = 3 }, answer)"));

        var login = Assert.Single(Records("social-network", "logIn"));
        Assert.Equal("[\"public_profile\",\"user_friends\"]", login.GetProperty("permissions").GetRawText());
        Assert.False(Assert.Single(Records("social-network", "appInvite")).GetProperty("previewImage").GetBoolean());
        // The invite comes first and carries no action; the request's lower-case 'askfor' matches
        // no action name and is sent as Send. Of its four recipients the two strings are counted,
        // not the number 5 or the table.
        var requests = Records("social-network", "appRequest");
        Assert.Equal([null, "Send"], requests.Select(r => r.GetProperty("action").GetString()));
        Assert.Equal(2, requests[1].GetProperty("recipients").GetInt32());
        var graph = Assert.Single(Records("social-network", "graph"));
        // Lower-case 'post' is not recognised and the call goes out as Get. The form keeps
        // 'score', whose value is a string, and drops 'level', whose value is a number.
        Assert.Equal("Get", graph.GetProperty("method").GetString());
        Assert.Equal("[\"score\"]", graph.GetProperty("fields").GetRawText());
    }

    [Theory]
    [InlineData("TURN", "Turn")]
    [InlineData("ASKFOR", "AskFor")]
    [InlineData(null, "Send")]
    public void A_game_request_takes_its_action_by_exact_name(string? action, string sent)
    {
        // The action travels as a script argument and not inside the source text, so that null
        // reaches the function as nil.
        State.DoStringWithArgs("API.Social.FacebookGameRequest('m', ..., 'obj', {}, 'd', 't', answer) return {}", "test", [action]);

        Assert.Equal(sent, Assert.Single(Records("social-network", "appRequest")).GetProperty("action").GetString());
    }

    /// <summary>
    /// The cases cover addresses that are missing or do not parse, nil tables for recipients and
    /// form data, and a graph GET without a callback.
    /// </summary>
    [Theory]
    [InlineData("API.Social.FacebookAppInvite('not an address', nil, answer)", "API.Social.FacebookAppInvite")]
    [InlineData("API.Social.FacebookAppInvite(nil, nil, answer)", "API.Social.FacebookAppInvite")]
    [InlineData("API.Social.FacebookAppInvite('https://velquor.example/app', 'no image', answer)", "API.Social.FacebookAppInvite")]
    [InlineData("API.Social.FacebookGameRequest('m', 'TURN', 'o', nil, 'd', 't', answer)", "API.Social.FacebookGameRequest")]
    [InlineData("API.Social.FacebookGraphAPI('me', 'POST', nil, answer)", "API.Social.FacebookGraphAPI")]
    [InlineData("API.Social.FacebookGraphAPI('me/friends', 'GET', {}, nil)", "API.Social.FacebookGraphAPI")]
    [InlineData("API.Social.FacebookGetPermissions()", "API.Social.FacebookGetPermissions")]
    public void Calls_that_cannot_be_sent_are_script_errors_and_send_nothing(string call, string function)
    {
        var error = Assert.Throws<LuaScriptException>(() => Lua(call + " return {}"));

        Assert.Contains(function, error.Message);
        Frame();
        Assert.Equal(0, Count("#answers"));
        // Only the three calls that send something are looked for, so other records of the network
        // do not disturb the check.
        Assert.DoesNotContain(Records("social-network"), r => r.GetProperty("call").GetString() is "appInvite" or "appRequest" or "graph");
    }

    [Fact]
    public void A_graph_write_without_a_callback_is_sent()
    {
        // A GET without a callback is a script error, but a DELETE has an effect of its own and
        // goes out without one.
        Lua("API.Social.FacebookGraphAPI('me/scores', 'DELETE', {}, nil) return {}");
        Frame();

        Assert.Equal("Delete", Assert.Single(Records("social-network", "graph")).GetProperty("method").GetString());
        Assert.Empty(Crashes.Records);
    }

    [Fact]
    public void The_app_id_comes_from_the_settings_and_nobody_is_logged_in()
    {
        Lua("API.Social.FacebookInit(answer) return {}");
        Frame();

        // The nil comparison is made in Lua because a nil at the end of the returned table would
        // simply be missing from the result.
        Assert.Equal(["123456789012", true], Lua("return { API.Social.FacebookGetAppId(), API.Social.FacebookGetUserId() == nil }"));
    }

    /// <summary>
    /// The order of precedence is error text, then cancellation, then an empty raw result. The last
    /// case is cancelled and has an error, and the error text wins. Success calls back with no
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("", false, "{\"token\":\"t0k3n\"}", null)]
    [InlineData("", true, "", "Cancelled")]
    [InlineData("", false, "", "NoResponse")]
    [InlineData("network down", true, "", "network down")]
    public void A_login_answer_is_success_cancel_no_response_or_the_error(string error, bool cancelled, string raw, string? reason)
    {
        Services.SocialNetwork = new AnsweringNetwork(new SocialNetworkResult(raw, error, cancelled));

        Assert.Equal(reason is null ? [] : [reason], Later("API.Social.FacebookLogin(answer)"));
    }

    /// <summary>
    /// A cancelled dialog gives "Cancelled" unless there is an error text, which wins. The raw
    /// result is passed on unchanged, null included.
    /// </summary>
    [Theory]
    [InlineData("", true, null, "Cancelled")]
    [InlineData("dialog failed", true, null, "dialog failed")]
    [InlineData("", false, "{\"request\":\"42\",\"token\":\"t0k3n\"}", null)]
    public void A_dialog_answer_is_its_raw_result_and_its_error_and_the_raw_result_is_not_logged(string error, bool cancelled, string? raw, string? given)
    {
        Services.SocialNetwork = new AnsweringNetwork(new SocialNetworkResult(raw, error, cancelled));

        Assert.Equal([raw, given], Later("API.Social.FacebookGameInvite('m', 'd', 't', answer)"));
        Assert.DoesNotContain(Logged, e => e.Message.Contains("t0k3n"));
        // The log states just the length: 0 for null and 32 for the JSON text of the last case.
        Assert.Contains(Logged, e => e.Message.Contains($"raw result of {raw?.Length ?? 0} characters"));
    }

    static string ShownText(SocialScreen screen, string path) =>
        screen.Root.Transform.Find("Shade/Panel/" + path)!.SceneObject.GetComponent<Text>()!.Content;

    /// <summary>A social network that answers every login, dialog and graph call with one result, in a later frame.</summary>
    sealed class AnsweringNetwork(SocialNetworkResult result) : ISocialNetwork
    {
        /// <summary>
        /// Reports itself initialised, so the tests can call login and dialogs without
        /// FacebookInit.
        /// </summary>
        public bool IsInitialized => true;
        public bool IsLoggedIn => false;
        public string AppId => "";
        public string? UserId => null;
        public IReadOnlyCollection<string>? Permissions => null;
        public ShareDialogMode ShareDialogMode { get; set; }

        public void Init(Action onInitComplete) => Services.Post(onInitComplete);

        /// <summary>
        /// Posting instead of calling back directly puts the answer in a later frame, which Later
        /// insists on.
        /// </summary>
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialNetworkResult> callback) => Services.Post(() => callback(result));

        public void LogOut()
        {
        }

        public void AppInvite(Uri appLink, Uri? previewImage, Action<SocialNetworkResult> callback) => Services.Post(() => callback(result));

        public void AppRequest(string? message, AppRequestAction? action, string? objectId, IReadOnlyList<string>? to, string? data, string? title,
            Action<SocialNetworkResult> callback) => Services.Post(() => callback(result));

        public void GraphApi(string query, GraphMethod method, IReadOnlyDictionary<string, string> formData, Action<SocialNetworkResult> callback) =>
            Services.Post(() => callback(result));

        public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
        {
        }

        public void LogPurchase(float price, string currency, IReadOnlyDictionary<string, object?>? parameters)
        {
        }
    }
}
