using System.Globalization;
using System.Text;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.UI.Events;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Misc: scenes, the game clock and randomness, localized texts, save files, web addresses,
/// local notifications, the word filter, frame profiling, quality, rewarded video, platform facts and a few
/// readers of authored assets. Each function hands its call on to the service that does the work.
/// </summary>
public class LibMisc
{
    /// <summary>Texts this long or longer are refused by the escaper, as the platform's escaper refuses them.</summary>
    const int kMaxEscapedLength = 32767;

    /// <summary>The longest delay a notification can be scheduled with: a year.</summary>
    const double kMaxNotificationDelay = 365d * 24 * 3600;

    public static void LoadScene(string scene) =>
        (Loader.Instance ?? throw new InvalidOperationException("no content loader is running to change scenes")).LoadScene(scene);

    /// <summary>Adds a scene built into the application; a scene that cannot be loaded is logged, the script hears nothing.</summary>
    public static void LoadResourceScene(string scene) => Loader.LoadResourceScene(scene);

    public static string GetActiveScene() => Runtime.Current.Scenes.ActiveScene.Name;

    public static void Quit() => Runtime.Current.RequestQuit();

    public static void DeviceVibrate() => Vibration.Vibrate();

    public static string GetPlatform() => ApplicationInfo.Current.Platform.ToString();

    public static string GetBundleId() => ApplicationInfo.Current.Identifier;

    public static string GetVariant() => Platform.GetVariant().ToString();

    public static string? GetDistributionChannel() => null;

    public static float GetTime() => Time.GameTime;

    public static float GetTimeScale() => Time.TimeScale;

    public static void SetTimeScale(float scale) => Time.TimeScale = scale;

    /// <summary>The local clock's offset from UTC now, in seconds.</summary>
    public static double UtcOffset() => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalSeconds;

    public static int GetRandomSeed() => Runtime.Current.Random.Seed;

    public static void SetRandomSeed(int seed) => Runtime.Current.Random.Seed = seed;

    /// <summary>The fixed-step tick count of the current UI event system; there is one counter, whatever the name.</summary>
    public static long GetCounterValue(string counterName)
    {
        var events = EventSystem.Current ?? throw new InvalidOperationException("there is no UI event system to hold the tick counter");
        var serializer = events.GetComponent<InputSerializer>()
            ?? throw new InvalidOperationException($"the UI event system {events.SceneObject.Name} has no InputSerializer");
        return serializer.Counter.Count;
    }

    public static string? GetLocalizedText(string key) => LocalizationManager.Instance?.GetText(key);

    public static string? GetLocalizedTextPlural(string key, int count) => LocalizationManager.Instance?.GetPluralText(key, count);

    public static LuaTable? GetLocalizedKeysWithinCategory(string category)
    {
        if (LocalizationManager.Instance is not { } manager) return null;
        var table = LuaBehaviour.NewLuaTable();
        var keys = manager.GetKeys(category);
        for (int i = 0; i < keys.Count; i++) table.RawSet((double)(i + 1), keys[i]);
        return table;
    }

    /// <summary>Switches to the device's language when the texts have it; otherwise nothing.</summary>
    public static void SetDefaultLanguage()
    {
        if (LocalizationManager.Instance is { } manager && Supports(manager, LocalizationManager.DeviceCulture))
            manager.ChangeLanguage(LocalizationManager.DeviceCulture);
    }

    /// <summary>The device culture's language code when the texts have it, else "zh-CHS" or "zh-CHT" for Chinese, else nil.</summary>
    public static string? GetDeviceLanguage()
    {
        if (LocalizationManager.Instance is not { } manager) return null;
        var culture = LocalizationManager.DeviceCulture;
        if (Supports(manager, culture)) return KnownLanguages.CodeOf(culture);
        return LocalizationManager.SystemLanguage switch
        {
            SystemLanguage.ChineseSimplified => "zh-CHS",
            SystemLanguage.ChineseTraditional => "zh-CHT",
            _ => null,
        };
    }

    public static void SetLanguage(string languageCode) => LocalizationManager.Instance?.ChangeLanguage(languageCode);

    public static string? LoadFile(string fileName) => SaveFiles.Load(fileName);

    public static string? LoadFileEncoded(string fileName) => SaveFiles.LoadEncoded(fileName);

    public static string? LoadFileEncodedNaive(string fileName) => SaveFiles.LoadEncodedNaive(fileName);

    public static void SaveFile(string fileName, string data) => SaveFiles.Save(fileName, data);

    public static void SaveFileEncoded(string fileName, string data) => SaveFiles.SaveEncoded(fileName, data);

    public static void SaveFileEncodedNaive(string fileName, string data) => SaveFiles.SaveEncodedNaive(fileName, data);

    public static void DeleteFile(string fileName) => SaveFiles.Delete(fileName);

    /// <summary>Opens an http or https address with the desktop's opener; any other address is a script error.</summary>
    public static void OpenURL(string url) => UrlOpener.Current.Open(url);

    /// <summary>
    /// Escapes a text as a data part of an address: ASCII letters, digits and - _ . ~ ! * ' ( ) stay; every other
    /// character becomes its UTF-8 bytes, each as "%" and two upper-case hexadecimal digits.
    /// </summary>
    public static string URIEscapeString(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Length >= kMaxEscapedLength) throw new ArgumentException($"a text of {s.Length} characters is too long to escape (the limit is {kMaxEscapedLength - 1})", nameof(s));
        int first = 0;
        while (first < s.Length && StaysUnescaped(s[first])) first++;
        if (first == s.Length) return s;
        var escaped = new StringBuilder(s.Length * 3).Append(s, 0, first);
        Span<byte> bytes = stackalloc byte[4];
        for (int i = first; i < s.Length; i++)
        {
            if (StaysUnescaped(s[i]))
            {
                escaped.Append(s[i]);
                continue;
            }
            // A character outside the basic plane is a surrogate pair: both halves make one code point.
            int length = char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
            int count = Encoding.UTF8.GetBytes(s.AsSpan(i, length), bytes);
            for (int b = 0; b < count; b++) escaped.Append('%').Append(bytes[b].ToString("X2", CultureInfo.InvariantCulture));
            i += length - 1;
        }
        return escaped.ToString();
    }

    public static void RegisterForNotifications(bool alert, bool badge, bool sound)
    {
        if (Services.Settings.DebugBuild) Log.Info($"RegisterForNotifications Alert {alert}, Badge {badge}, Sound {sound}");
    }

    public static LuaTable GetEnabledNotificationTypes()
    {
        var table = LuaBehaviour.NewLuaTable();
        for (int i = 1; i <= 3; i++) table.RawSet((double)i, true);
        return table;
    }

    /// <summary>
    /// Schedules notification <paramref name="id"/> after the delay in whole seconds (truncated toward zero), with
    /// the product name as title. A delay below 0 comes at once and one above a year is held to a year; NaN is refused.
    /// </summary>
    public static void ScheduleLocalNotification(int id, double delay, string message, int badgeNumber)
    {
        if (double.IsNaN(delay)) throw new ArgumentException("a notification delay must be a number of seconds, got NaN", nameof(delay));
        ArgumentNullException.ThrowIfNull(message);
        long seconds = (long)Math.Truncate(Math.Clamp(delay, 0d, kMaxNotificationDelay));
        if (Services.Settings.DebugBuild)
            Log.Info($"ScheduleLocalNotification Id {id} {message} at {DateTime.UtcNow.AddSeconds(seconds).ToLocalTime()}");
        LocalNotifications.Current.Schedule(id, seconds, ApplicationInfo.Current.ProductName, message);
    }

    public static void CancelLocalNotification(int id)
    {
        if (Services.Settings.DebugBuild) Log.Info($"CancelLocalNotification {id}");
        LocalNotifications.Current.Cancel(id);
    }

    /// <summary>Logs the request and leaves every scheduled notification in place, as this platform's plug-in does.</summary>
    public static void CancelAllLocalNotifications()
    {
        if (Services.Settings.DebugBuild) Log.Info("CancelAllLocalNotifications");
    }

    public static void ClearLocalNotifications()
    {
        if (Services.Settings.DebugBuild) Log.Info("ClearLocalNotifications");
        LocalNotifications.Current.ClearShown();
    }

    public static bool CheckBadWords(string text) => BadWords.Check(text);

    public static string? CensorBadWords(string text) => BadWords.Censor(text);

    public static void StartProfiling() => Profiler().StartProfiling();

    public static void StopProfiling() => Profiler().StopProfiling();

    public static LuaTable GetProfilingResult()
    {
        var profiler = Profiler();
        return LuaBehaviour.NewNumberList(profiler.P50, profiler.P90, profiler.P95, profiler.P99);
    }

    public static int GetQuality() => (int)Quality().GetQuality();

    public static int GetActualQuality() => (int)Quality().GetActualQuality();

    public static void SetQuality(int quality)
    {
        var level = (QualityController.Quality)quality;
        if (!Enum.IsDefined(level) || level == QualityController.Quality.UNSET)
            throw new ArgumentOutOfRangeException(nameof(quality), quality, "quality must be 0 (auto), 1 (low), 2 (mid) or 3 (high)");
        Quality().SetQuality(level);
    }

    /// <summary>An object dictionary's pairs as a table, later pairs replacing earlier ones; nil for anything else.</summary>
    public static LuaTable? GetObjectDict(EngineObject obj)
    {
        if (obj is not ObjectDict dictionary) return null;
        var table = LuaBehaviour.NewLuaTable();
        foreach (var pair in dictionary.pairs) table.Set(pair.key, pair.value);
        return table;
    }

    public static string GetTextAsset(EngineObject obj) => obj is TextAsset text
        ? text.Text
        : throw new ArgumentException(obj is null ? "a text asset is needed, got nil" : $"{obj.Name} is a {obj.GetType().Name}, not a text asset");

    /// <summary>The scene object of the first node of the lane on the object.</summary>
    public static SceneObject GetPathStart(EngineObject obj)
    {
        var lane = Utils.GetComponent<Geometry.Path>(obj) ?? throw new ArgumentException($"{obj?.Name ?? "nil"} has no lane (Path) component");
        var first = lane.nodes.Count > 0 ? lane.nodes[0] : null;
        return first.IsAlive() ? first.SceneObject : throw new ArgumentException($"the lane of {lane.SceneObject.Name} has no first node");
    }

    public static void TapdaqInit() => RewardedVideo().Init();

    public static void TapdaqLaunchMediationDebugger() => RewardedVideo().LaunchMediationDebugger();

    /// <summary>Asks for a rewarded video; the callback hears the outcome and stays referenced for the rest of the run.</summary>
    public static void TapdaqLoadRewardedVideo(string tag, LuaFunction callback) =>
        RewardedVideo().LoadRewardedVideo(tag, err =>
        {
            if (callback is null) return;
            using var call = callback.BeginCall();
            call.Push(err);
            call.Invoke();
        });

    public static void QxSdkInit(LuaFunction callback)
    {
    }

    public static void QxSdkLogin(LuaFunction callback)
    {
    }

    public static void QxSdkLogout(LuaFunction callback)
    {
    }

    public static string? QxSdkGetUserCenterName() => null;

    public static void QxSdkEnterUserCenter()
    {
    }

    public static void QxSdkPromptQuit()
    {
    }

    public static void QxSdkSendInfo(string msg)
    {
    }

    static bool StaysUnescaped(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~' or '!' or '*' or '\'' or '(' or ')';

    static bool Supports(LocalizationManager manager, CultureInfo culture)
    {
        string code = KnownLanguages.CodeOf(culture);
        foreach (var language in manager.Languages)
            if (language.Code == code) return true;
        return false;
    }

    static SceneProfiler Profiler() => SceneProfiler.Instance ?? throw Gone(nameof(SceneProfiler));

    static QualityController Quality() => QualityController.Instance ?? throw Gone(nameof(QualityController));

    static TapdaqClient RewardedVideo() => TapdaqClient.Instance ?? throw Gone("rewarded-video client");

    static InvalidOperationException Gone(string what) => new($"the {what} is gone: the game is shutting down");
}
