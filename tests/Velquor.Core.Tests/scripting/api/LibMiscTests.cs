/*
 * Runs small Lua chunks against the API.Misc functions and checks what they return, what they
 * change in the engine and what they log. A test sets up scene objects or platform state in C#,
 * calls Lua through Run, One or Error, and steps frames when the effect comes later. Lua globals
 * outlive a chunk, so a test can collect callback answers in one call and read them in another.
 * The cache lives in a temporary folder that is made before the base class is set up and deleted
 * in Dispose.
 */
using System.Globalization;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.UI.Events;
using Lane = Velquor.Geometry.Path;
using Node = Velquor.Geometry.Node;

namespace Velquor.Core.Tests.scripting.api;

public sealed class LibMiscTests : ScriptTest, IDisposable
{
    /// <summary>
    /// Parent of the cache folder, and also the place where the URL test points to a program that
    /// does not exist.
    /// </summary>
    readonly string folder;

    /// <summary>
    /// The folder has to exist as a value before the base constructor runs, because the settings
    /// passed to the base contain its path. Chaining to the private constructor gives the path a
    /// name that both the base call and the field can use.
    /// </summary>
    public LibMiscTests() : this(Directory.CreateTempSubdirectory("velquor-misc-").FullName)
    {
    }

    // A debug build: the notification functions write their messages to the log only then.
    LibMiscTests(string folder) : base(new ServiceSettings { TemporaryCacheFolder = Path.Join(folder, "cache"), DebugBuild = true }) => this.folder = folder;

    /// <summary>
    /// Recursive, because a plain delete throws when anything, such as the cache, is left inside.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The chunk must return a table, since its array part becomes the result. Chunks run just for
    /// their effect therefore end in "return {}", while chunks that are expected to raise an error
    /// need no return.
    /// </summary>
    static object?[] Run(string chunk, params object?[] args) => State.DoStringWithArgs(chunk, "test", args)!.ToArray();

    /// <summary>
    /// Wraps the expression in a table constructor and binds up to three arguments to a, b and c,
    /// so "f(a)" runs as "local a, b, c = ... return { f(a) }". A nil answer leaves the table empty
    /// and comes back as null.
    /// </summary>
    static object? One(string expression, params object?[] args) => Run($"local a, b, c = ... return {{ {expression} }}", args).FirstOrDefault();

    /// <summary>
    /// Assert.Throws accepts exactly LuaScriptException, not a derived type, so another kind of
    /// failure in the chunk fails the test instead of passing as a script error.
    /// </summary>
    static string Error(string chunk, params object?[] args) => Assert.Throws<LuaScriptException>(() => Run(chunk, args)).Message;

    IEnumerable<string> Infos => Logged.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    [Fact]
    public void Scene_changes_go_through_the_loader_once_and_built_in_scenes_load_beside_the_active_one()
    {
        int levelLoads = 0;
        Runtime.Scenes.RegisterSource("Level", _ => new SceneObject("level root"));
        Runtime.Scenes.RegisterSource("Overlay", _ => new SceneObject("overlay root"));
        // Counts loads of Level alone, so the Overlay load below does not disturb the count.
        Runtime.Scenes.SceneLoaded += (scene, _) => levelLoads += scene.Name == "Level" ? 1 : 0;
        new SceneObject("Loader").AddComponent<Loader>();

        var active = Runtime.Scenes.ActiveScene;

        // The unknown scene must not raise a Lua error, or Run would throw here. It shows up as a
        // logged error instead, checked after the step.
        Run("API.Misc.LoadResourceScene('Overlay') API.Misc.LoadResourceScene('Nowhere') return {}");
        Step();
        Assert.NotNull(Runtime.Scenes.FindScene("Overlay"));
        Assert.Same(active, Runtime.Scenes.ActiveScene);
        Assert.Contains(Errors, e => e.Message.Contains("Nowhere"));

        Run("API.Misc.LoadScene('Level') API.Misc.LoadScene('Level') return {}");
        // Waits up to 20 steps for the first load, then runs on, so that a second load caused by
        // the doubled request would have time to raise the count to 2.
        for (int i = 0; i < 20 && levelLoads == 0; i++) Step();
        Step(20);

        Assert.Equal(1, levelLoads);
        Assert.Equal("Level", One("API.Misc.GetActiveScene()"));
        Assert.Throws<LuaScriptException>(() => Run("API.Misc.LoadScene(nil)"));
    }

    [Fact]
    public void Quit_ends_the_frame_loop_and_the_platform_facts_are_the_desktop_ones()
    {
        ApplicationInfo.Current.Identifier = "org.example.towers";

        // The missing channel is compared with nil inside Lua, because a trailing nil would drop
        // out of the returned array. The facts are read after Quit in the same chunk, which shows
        // that Quit raises a flag and lets the script go on.
        var facts = Run("API.Misc.DeviceVibrate() API.Misc.Quit() return { API.Misc.GetPlatform(), API.Misc.GetBundleId(), API.Misc.GetVariant(), API.Misc.GetDistributionChannel() == nil }");

        Assert.True(Runtime.QuitRequested);
        Assert.Equal(["LinuxPlayer", "org.example.towers", "GooglePlay", true], facts);
    }

    [Fact]
    public void The_game_clock_follows_the_time_scale_and_the_tick_counter_counts_fixed_steps()
    {
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<InputSerializer>();
        // Four frames of 0.01 s make 0.04 s of game time but two ticks, so a tick here covers 0.02
        // s and is not a frame count.
        Runtime.Frames(4, 0.01f);
        Assert.Equal(2L, One("API.Misc.GetCounterValue('a')"));
        Assert.Equal(0.04, (double)One("API.Misc.GetTime()")!, 4);

        Run("API.Misc.SetTimeScale(0) return {}");
        Step(5);

        // With the scale at 0 both clock and ticks must stand still over the five steps. Doubles
        // are rounded because the time adds up in floating point; the long tick counts pass
        // through unchanged. Both keys read the same count.
        Assert.Equal([0.0, 0.04, 2L, 2L], Run("return { API.Misc.GetTimeScale(), API.Misc.GetTime(), API.Misc.GetCounterValue('a'), API.Misc.GetCounterValue('b') }").Select(v => v is double d ? Math.Round(d, 4) : v));
        Assert.Contains("time scale", Error("API.Misc.SetTimeScale(-1)"));
        // The refused negative value must leave the earlier scale of 0 in place.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_tick_counter_needs_an_event_system_with_a_serializer()
    {
        Assert.Contains("event system", Error("API.Misc.GetCounterValue('x')"));
        // Adding the event system alone moves the failure on to the next missing piece, so the two
        // errors are told apart by their messages.
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Assert.Contains("InputSerializer", Error("API.Misc.GetCounterValue('x')"));
    }

    [Fact]
    public void The_seed_decides_every_later_draw_and_the_utc_offset_is_the_local_one()
    {
        Run("API.Misc.SetRandomSeed(1234) return {}");
        // Draws from the engine's own generator, not from Lua, to show that the script function
        // seeds the one the engine uses. Seeding again with 1234 must restart the sequence and
        // give the same first value.
        float first = Runtime.Random.Value;
        Run("API.Misc.SetRandomSeed(1234) return {}");

        Assert.Equal(first, Runtime.Random.Value);
        Assert.Equal(1234.0, One("API.Misc.GetRandomSeed()"));
        // The offset is in seconds, for example 7200 for a zone two hours ahead of UTC.
        Assert.Equal(TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalSeconds, (double)One("API.Misc.UtcOffset()")!, 0);
    }

    /// <summary>
    /// Builds a manager with one table whose texts follow the order of the given languages; the
    /// first one is the start language, so at least one is needed. For "en" and "ja" the title
    /// reads "Shop (en)" or "Shop (ja)", which shows the language in use.
    /// </summary>
    LocalizationManager MakeTexts(params string[] languages)
    {
        var table = new LocalizationTable { languages = [.. languages] };
        table.entries.Add(new LocalizationEntry { key = "shop/title", texts = [.. languages.Select(l => $"Shop ({l})")] });
        // Plural forms are separate entries whose key ends in the form name; callers ask for
        // "shop/coins" and the count picks the ending.
        table.entries.Add(new LocalizationEntry { key = "shop/coins:one", texts = [.. languages.Select(_ => "{0} coin")] });
        table.entries.Add(new LocalizationEntry { key = "shop/coins:other", texts = [.. languages.Select(_ => "{0} coins")] });
        table.entries.Add(new LocalizationEntry { key = "menu/play", texts = [.. languages.Select(_ => "Play")] });
        var holder = new SceneObject("Localization");
        // The object stays off while the manager is added and filled, so that it becomes active
        // with its tables and start language already set.
        holder.SetActive(false);
        var manager = holder.AddComponent<LocalizationManager>();
        manager.tables.Add(table);
        manager.startLanguage = languages[0];
        holder.SetActive(true);
        return manager;
    }

    [Fact]
    public void Localized_texts_keys_and_languages_come_from_the_library()
    {
        var manager = MakeTexts("en", "ja");

        // The category holds three of the four keys, in table order, as "menu/play" lies outside
        // it. After the switch to Japanese a count of 1 takes the "other" form and gives "1
        // coins"; English picks "one" for the same count and gives "1 coin".
        var read = Run("""
            local keys = API.Misc.GetLocalizedKeysWithinCategory('shop')
            local before = API.Misc.GetLocalizedText('shop/title')
            API.Misc.SetLanguage('ja')
            return { before, API.Misc.GetLocalizedText('shop/title'), API.Misc.GetLocalizedTextPlural('shop/coins', 1), API.Misc.GetLocalizedTextPlural('shop/coins', 5), #keys, keys[1], keys[3] }
            """);

        Assert.Equal(["Shop (en)", "Shop (ja)", "1 coins", "5 coins", 3.0, "shop/title", "shop/coins:other"], read);
        Assert.Equal("ja", manager.CurrentLanguageCode);
        Run("API.Misc.SetLanguage('en') return {}");
        Assert.Equal("1 coin", One("API.Misc.GetLocalizedTextPlural('shop/coins', 1)"));
    }

    [Fact]
    public void Without_a_library_the_localization_functions_answer_nil()
    {
        // Setting a language must also pass without an error here. The answers are compared with
        // nil in Lua so that they keep their places in the array.
        Assert.Equal([true, true, true, true], Run("""
            API.Misc.SetLanguage('ja') API.Misc.SetDefaultLanguage()
            return { API.Misc.GetLocalizedText('k') == nil, API.Misc.GetLocalizedTextPlural('k', 2) == nil, API.Misc.GetLocalizedKeysWithinCategory('c') == nil, API.Misc.GetDeviceLanguage() == nil }
            """));
    }

    /// <summary>
    /// The texts exist in "en" and "ja". A Japanese culture is found there and becomes the default
    /// language; the Chinese ones are still named by script, French gives nil, and for these three
    /// the default stays at the start language "en".
    /// </summary>
    [Theory]
    [InlineData("zh-TW", "zh-CHT", "en")]
    [InlineData("zh-CN", "zh-CHS", "en")]
    [InlineData("fr-FR", null, "en")]
    [InlineData("ja-JP", "ja", "ja")]
    public void The_device_language_is_the_culture_when_the_texts_have_it_else_only_chinese_is_named(string culture, string? expected, string afterDefault)
    {
        DeviceLocale.Current.Culture = CultureInfo.GetCultureInfo(culture);
        var manager = MakeTexts("en", "ja");

        Assert.Equal(expected, One("API.Misc.GetDeviceLanguage()"));
        Run("API.Misc.SetDefaultLanguage() return {}");
        Assert.Equal(afterDefault, manager.CurrentLanguageCode);
    }

    /// <summary>
    /// Letters, digits and the marks - _ . ~ ! * ' ( ) stay as they are, though
    /// Uri.EscapeDataString in current .NET escapes the last five. Everything else becomes its
    /// UTF-8 bytes in upper-case hex: "é" is two bytes, %C3%A9, and the castle, a surrogate pair in
    /// C#, is one character of four bytes.
    /// </summary>
    [Theory]
    [InlineData("tower-1_a.b~c!d*e'f(g)h", "tower-1_a.b~c!d*e'f(g)h")]
    [InlineData("a b+c", "a%20b%2Bc")]
    [InlineData("/?#[]@$&=;:,\"%<>\\^`{|}", "%2F%3F%23%5B%5D%40%24%26%3D%3B%3A%2C%22%25%3C%3E%5C%5E%60%7B%7C%7D")]
    [InlineData("é塔", "%C3%A9%E5%A1%94")]
    [InlineData("🏰", "%F0%9F%8F%B0")]
    [InlineData("\n\u007f", "%0A%7F")]
    [InlineData("", "")]
    public void Uri_escaping_keeps_exactly_the_unreserved_marks(string text, string escaped)
    {
        // The text travels as an argument and is not pasted into the chunk, so quotes, backslashes
        // and line breaks need no Lua escaping.
        Assert.Equal(escaped, One("API.Misc.URIEscapeString(a)", text));
    }

    [Fact]
    public void Uri_escaping_refuses_texts_of_32767_characters_or_more()
    {
        // The letter "a" is not escaped, so the length comes back unchanged and the limit is
        // tested from both sides.
        Assert.Equal(32766.0, One("#API.Misc.URIEscapeString(string.rep('a', 32766))"));
        Assert.Contains("too long", Error("API.Misc.URIEscapeString(string.rep('a', 32767))"));
    }

    [Fact]
    public void Only_web_addresses_are_opened()
    {
        // Points the opener at a missing program, so that no browser starts and the attempt can be
        // seen as a logged error.
        UrlOpener.Current.Program = Path.Join(folder, "no-opener");

        // A file address is refused with a Lua error, whereas a web address whose program fails to
        // start leaves the script running and is just logged.
        Assert.Contains("http", Error("API.Misc.OpenURL('file:///etc/passwd')"));
        Run("API.Misc.OpenURL('https://example.org/help') return {}");

        Assert.Contains(Errors, e => e.Message.Contains("https://example.org/help") && e.Message.Contains("no-opener"));
    }

    [Fact]
    public void Notifications_are_scheduled_in_whole_seconds_within_a_sane_range()
    {
        var notifications = LocalNotifications.Current;
        ApplicationInfo.Current.ProductName = "Towers";

        // Delays are cut to whole seconds and held between 0 and 365 days: 2.9 becomes 2, -0.5
        // becomes 0 and 1e300 becomes 31,536,000. The title is the product name set above.
        Run("""
            API.Misc.RegisterForNotifications(true, false, true)
            API.Misc.ScheduleLocalNotification(7, 2.9, 'Come back', 3)
            API.Misc.ScheduleLocalNotification(8, -0.5, 'Now', 0)
            API.Misc.ScheduleLocalNotification(9, 1e300, 'Later', 0)
            return {}
            """);

        Assert.Equal([(7, 2d, "Towers", "Come back"), (8, 0d, "Towers", "Now"), (9, 365d * 24 * 3600, "Towers", "Later")],
            notifications.Scheduled.Select(p => (p.Id, p.Due, p.Title, p.Text)));
        // NaN cannot be brought into the range, so it raises an error where other odd delays are
        // clamped.
        Assert.Contains("NaN", Error("API.Misc.ScheduleLocalNotification(1, 0/0, 'x', 0)"));
        Assert.Contains("RegisterForNotifications Alert True, Badge False, Sound True", Infos);
        Assert.Contains(Infos, m => m.StartsWith("ScheduleLocalNotification Id 7 Come back at ", StringComparison.Ordinal));
        // The function itself returns a table, so it is not wrapped in another one as single
        // values are.
        Assert.Equal([true, true, true], Run("return API.Misc.GetEnabledNotificationTypes()"));
    }

    [Fact]
    public void Cancelling_one_drops_it_cancelling_all_keeps_them_and_clearing_takes_shown_toasts_away()
    {
        var notifications = LocalNotifications.Current;
        // Number 1 is due at once and is shown by the next step; 2 and 3 lie 60 seconds ahead and
        // stay scheduled.
        Run("API.Misc.ScheduleLocalNotification(1, 0, 'shown', 0) API.Misc.ScheduleLocalNotification(2, 60, 'kept', 0) API.Misc.ScheduleLocalNotification(3, 60, 'dropped', 0) return {}");
        Step();
        Assert.Single(notifications.Shown);

        Run("API.Misc.CancelLocalNotification(3) API.Misc.CancelAllLocalNotifications() API.Misc.ClearLocalNotifications() return {}");

        // Number 2 survives although all were cancelled: cancelling all writes its log line but
        // leaves the schedule alone. Just the cancel by number removed an entry.
        Assert.Equal([2], notifications.Scheduled.Select(p => p.Id));
        Assert.Empty(notifications.Shown);
        Assert.Equal(["CancelLocalNotification 3", "CancelAllLocalNotifications", "ClearLocalNotifications"], Infos.Where(m => m.StartsWith("Cancel", StringComparison.Ordinal) || m.StartsWith("Clear", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_word_filter_checks_and_censors()
    {
        // Censoring a text with nothing to censor gives nil, not the text itself, so a caller has
        // to keep its own copy.
        Assert.Equal([true, false, true], Run("return { API.Misc.CheckBadWords('fuck you'), API.Misc.CheckBadWords('good luck'), API.Misc.CensorBadWords('good luck') == nil }"));
        Assert.DoesNotContain("fuck", (string)One("API.Misc.CensorBadWords('fuck you')")!);
        Assert.Throws<LuaScriptException>(() => Run("API.Misc.CheckBadWords(nil)"));
    }

    [Fact]
    public void Profiling_results_start_at_zero_and_an_empty_run_gives_the_first_bin()
    {
        Assert.Equal([0.0, 0.0, 0.0, 0.0], Run("return API.Misc.GetProfilingResult()"));
        // No frame runs between start and stop, and the second stop must neither fail nor change
        // the result.
        Run("API.Misc.StartProfiling() API.Misc.StopProfiling() API.Misc.StopProfiling() return {}");
        Assert.Equal([32.0, 32.0, 32.0, 32.0], Run("return API.Misc.GetProfilingResult()"));
    }

    [Fact]
    public void Quality_is_unset_until_chosen_auto_counts_as_high_and_unknown_levels_are_refused()
    {
        // -1 means nothing was chosen yet. It can be read but not set, as the last check shows.
        // Level 0 is auto: it reads back as 0 while the actual quality is 3.
        Assert.Equal(-1.0, One("API.Misc.GetQuality()"));
        Run("API.Misc.SetQuality(0) return {}");
        Assert.Equal([0.0, 3.0], Run("return { API.Misc.GetQuality(), API.Misc.GetActualQuality() }"));
        Run("API.Misc.SetQuality(1) return {}");
        Assert.Equal(1.0, One("API.Misc.GetActualQuality()"));
        Assert.Contains("quality", Error("API.Misc.SetQuality(7)"));
        Assert.Contains("quality", Error("API.Misc.SetQuality(-1)"));
    }

    [Fact]
    public void Authored_assets_dictionaries_texts_and_lane_starts()
    {
        var tower = new SceneObject("Tower");
        // Repeated keys test the rule that the last pair wins: "a" goes from tower to wall, and
        // "b" goes from wall to null, so it is missing in the Lua table.
        var wall = new SceneObject("Wall");
        var dictionary = new ObjectDict
        {
            pairs = [new() { key = "a", value = tower }, new() { key = "b", value = wall }, new() { key = "a", value = wall }, new() { key = "b", value = null }],
        };
        var lane = new SceneObject("Lane").AddComponent<Lane>();
        var start = new SceneObject("N0").AddComponent<Node>();
        lane.nodes = [start, new SceneObject("N1").AddComponent<Node>()];
        var emptyLane = new SceneObject("Empty lane").AddComponent<Lane>();

        // An object that is no dictionary, or nil, gives nil here, while the text and lane
        // functions below raise an error for a wrong object.
        Assert.Equal([wall, true, true, true], Run("local d, t = ... local m = API.Misc.GetObjectDict(d) return { m.a, m.b == nil, API.Misc.GetObjectDict(t) == nil, API.Misc.GetObjectDict(nil) == nil }", dictionary, tower));
        Assert.Equal("line one\nzwei", One("API.Misc.GetTextAsset(a)", new TextAsset("notes", "line one\nzwei"u8.ToArray())));
        Assert.Contains("not a text asset", Error("local t = ... API.Misc.GetTextAsset(t)", tower));
        Assert.Contains("nil", Error("API.Misc.GetTextAsset(nil)"));
        // Either the lane component or its scene object is accepted, and the answer is the scene
        // object of the first node, not the node component.
        Assert.Equal(start.SceneObject, One("API.Misc.GetPathStart(a)", lane));
        Assert.Equal(start.SceneObject, One("API.Misc.GetPathStart(a)", lane.SceneObject));
        Assert.Contains("no lane", Error("local t = ... API.Misc.GetPathStart(t)", tower));
        Assert.Contains("no first node", Error("local t = ... API.Misc.GetPathStart(t)", emptyLane));
    }

    [Fact]
    public void Rewarded_video_answers_reach_the_callback_and_a_nil_callback_is_skipped()
    {
        // The answers table is a global so that callbacks running after this chunk can still add
        // to it. The first load comes before the init and is answered with NotReady; the second
        // init must do no harm.
        Run("""
            answers = {}
            API.Misc.TapdaqLoadRewardedVideo('shop', function(err) answers[#answers + 1] = 'early:' .. tostring(err) end)
            API.Misc.TapdaqInit()
            API.Misc.TapdaqInit()
            API.Misc.TapdaqLaunchMediationDebugger()
            return {}
            """);
        Step();
        Run("""
            API.Misc.TapdaqLoadRewardedVideo('shop', function(err) answers[#answers + 1] = 'first:' .. tostring(err) end)
            API.Misc.TapdaqLoadRewardedVideo('shop', function(err) answers[#answers + 1] = 'second:' .. tostring(err) end)
            API.Misc.TapdaqLoadRewardedVideo('shop', nil)
            return {}
            """);
        Step(3);

        // "second" comes before "first" because a load made while another is pending is refused as
        // Busy at once, while the pending one gets its answer later. The load with a nil callback
        // adds nothing.
        Assert.Equal(["early:NotReady", "second:Busy", "first:AdNotAvailable"], Lua("return answers"));
    }

    [Fact]
    public void The_account_sdk_placeholders_do_nothing_and_never_call_back()
    {
        // The callback sets a local flag, and the missing user centre name is turned into true so
        // that it holds its place in the array.
        Assert.Equal([true, false], Run("""
            local called = false
            local function f() called = true end
            API.Misc.QxSdkInit(f) API.Misc.QxSdkLogin(f) API.Misc.QxSdkLogout(f)
            API.Misc.QxSdkEnterUserCenter() API.Misc.QxSdkPromptQuit() API.Misc.QxSdkSendInfo('hi')
            return { API.Misc.QxSdkGetUserCenterName() == nil, called }
            """));
    }
}
