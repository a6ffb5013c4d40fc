using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Social: sign-in, achievement progress and leaderboard scores through the engine's social
/// platform, and the social network's start, login, dialogs and graph calls. Every answer reaches the script's
/// callback once. An answer that is known at once (already signed in, initialised or logged in) is given inside the
/// call; all others come in later frames. Raw results of the social network are never written whole to a log.
/// </summary>
public class LibSocial
{
    public const string kPlatformName = "PlayGames";
    public const string kCancelled = "Cancelled";
    public const string kNoResponse = "NoResponse";

    static readonly string[] kReadPermissions = ["public_profile", "user_friends"];

    /// <summary>Signs the local player in; callback("PlayGames", id, name) when signed in, callback("PlayGames") when not.</summary>
    public static void StartSocial(LuaFunction callback)
    {
        Refuse(callback, nameof(StartSocial), "the sign-in's answer is all it gives");
        var platform = Services.SocialPlatform;
        if (platform.IsAuthenticated)
        {
            Utils.LuaCallback(callback, [kPlatformName, platform.UserId, platform.UserName]);
            return;
        }
        platform.Authenticate(success => Utils.LuaCallback(callback,
            success && platform.IsAuthenticated ? [kPlatformName, platform.UserId, platform.UserName] : [kPlatformName]));
    }

    public static void ShowAchievementsUI() => Services.SocialPlatform.ShowAchievementsUI();

    /// <summary>Reports a percentage of the achievement's progress; callback(success).</summary>
    public static void ReportProgress(string achievement, double progress, LuaFunction callback)
    {
        if (achievement is null) throw new ArgumentException("API.Social.ReportProgress: achievement is nil");
        Services.SocialPlatform.ReportProgress(achievement, progress, Answer(callback));
    }

    public static void ShowLeaderboardUI() => Services.SocialPlatform.ShowLeaderboardUI();

    /// <summary>Reports a score to the leaderboard <paramref name="board"/>; callback(success).</summary>
    public static void ReportScore(string board, long score, LuaFunction callback)
    {
        if (board is null) throw new ArgumentException("API.Social.ReportScore: board is nil");
        Services.SocialPlatform.ReportScore(score, board, Answer(callback));
    }

    /// <summary>Initialises the social network unless it is; callback() once it is, its share dialogs then opening on the web.</summary>
    public static void FacebookInit(LuaFunction callback)
    {
        var network = Services.SocialNetwork;
        if (network.IsInitialized)
        {
            Answer(callback, []);
            return;
        }
        network.Init(() =>
        {
            network.ShareDialogMode = ShareDialogMode.Web;
            Answer(callback, []);
        });
    }

    /// <summary>Logs the player in unless logged in; callback() on success, callback(reason) otherwise.</summary>
    public static void FacebookLogin(LuaFunction callback)
    {
        var network = Services.SocialNetwork;
        if (network.IsLoggedIn)
        {
            Answer(callback, []);
            return;
        }
        network.LogInWithReadPermissions(kReadPermissions, result =>
        {
            string? reason = result.Error.Length > 0 ? result.Error
                : result.Cancelled ? kCancelled
                : !string.IsNullOrEmpty(result.RawResult) ? null
                : kNoResponse;
            Answer(callback, reason is null ? [] : [reason]);
        });
    }

    public static void FacebookLogout() => Services.SocialNetwork.LogOut();

    public static string FacebookGetAppId() => Services.SocialNetwork.AppId;

    public static string? FacebookGetUserId()
    {
        var network = Services.SocialNetwork;
        return network.IsInitialized && network.IsLoggedIn ? network.UserId : null;
    }

    /// <summary>The granted permissions as a table of name = true; an error while nobody is logged in.</summary>
    public static LuaTable FacebookGetPermissions()
    {
        var network = Services.SocialNetwork;
        var granted = network.IsLoggedIn ? network.Permissions : null;
        if (granted is null) throw new InvalidOperationException("API.Social.FacebookGetPermissions: nobody is logged in to the social network");
        var table = LuaBehaviour.NewLuaTable();
        foreach (string permission in granted) table.RawSet(permission, true);
        return table;
    }

    /// <summary>Opens the app-invite dialog for the app link, with the preview image unless none is given; callback(rawResult, error).</summary>
    public static void FacebookAppInvite(string appUrl, string imageUrl, LuaFunction callback)
    {
        var appLink = Address(appUrl, nameof(FacebookAppInvite), "appUrl")!;
        var preview = string.IsNullOrEmpty(imageUrl) ? null : Address(imageUrl, nameof(FacebookAppInvite), "imageUrl");
        Services.SocialNetwork.AppInvite(appLink, preview, Dialog(nameof(FacebookAppInvite), callback));
    }

    /// <summary>Opens the app-request dialog with the recipients that the player picks; callback(rawResult, error).</summary>
    public static void FacebookGameInvite(string message, string data, string title, LuaFunction callback) =>
        Services.SocialNetwork.AppRequest(message, null, null, null, data, title, Dialog(nameof(FacebookGameInvite), callback));

    /// <summary>
    /// Opens the app-request dialog for a game request to the recipients of <paramref name="to"/> (its text entries 1
    /// to #to, in order; other entries are skipped); "ASKFOR" and "TURN" name those actions, any other the send
    /// action. callback(rawResult, error).
    /// </summary>
    public static void FacebookGameRequest(string message, string action, string objId, LuaTable to, string data, string title, LuaFunction callback)
    {
        if (to is null) throw new ArgumentException("API.Social.FacebookGameRequest: to is nil; nothing was sent");
        List<string> recipients;
        using (to)
        {
            var entries = to.ToArray();
            recipients = entries.OfType<string>().ToList();
            foreach (var entry in entries) ScriptValues.Release(entry);
        }
        var kind = action switch
        {
            "ASKFOR" => AppRequestAction.AskFor,
            "TURN" => AppRequestAction.Turn,
            _ => AppRequestAction.Send,
        };
        Services.SocialNetwork.AppRequest(message, kind, objId, recipients, data, title, Dialog(nameof(FacebookGameRequest), callback));
    }

    /// <summary>
    /// Calls the graph path with "DELETE", "POST" or else GET, and the pairs of <paramref name="args"/> whose key and
    /// value are both texts as form data; callback(rawResult, error). A read (GET) without a callback is refused.
    /// </summary>
    public static void FacebookGraphAPI(string query, string method, LuaTable args, LuaFunction callback)
    {
        if (query is null) throw new ArgumentException("API.Social.FacebookGraphAPI: query is nil");
        if (args is null) throw new ArgumentException("API.Social.FacebookGraphAPI: args is nil; nothing was sent");
        var kind = method switch
        {
            "DELETE" => GraphMethod.Delete,
            "POST" => GraphMethod.Post,
            _ => GraphMethod.Get,
        };
        if (kind == GraphMethod.Get) Refuse(callback, nameof(FacebookGraphAPI), "a read's answer is all it gives");
        Dictionary<string, string> form;
        using (args)
        {
            form = new Dictionary<string, string>(
                ScriptValues.TextKeyed(args, value => value as string).Where(p => p.Value is not null)!, StringComparer.Ordinal)!;
        }
        Services.SocialNetwork.GraphApi(query, kind, form, Dialog(nameof(FacebookGraphAPI), callback));
    }

    static void Refuse(LuaFunction? callback, string function, string why)
    {
        if (callback is null) throw new ArgumentException($"API.Social.{function}: the callback is nil, and {why}");
    }

    /// <summary>Where a report's answer goes: the callback, or nowhere when the script gave none.</summary>
    static Action<bool> Answer(LuaFunction? callback) => success =>
    {
        if (callback is not null) Utils.LuaCallback(callback, success);
    };

    static void Answer(LuaFunction? callback, IReadOnlyList<string?> args)
    {
        if (callback is not null) Utils.LuaCallback(callback, args);
    }

    /// <summary>The answer of a dialog or graph call: (rawResult, error), the error being "Cancelled" for a cancel without one.</summary>
    static Action<SocialNetworkResult> Dialog(string function, LuaFunction? callback) => result =>
    {
        if (Services.Settings.DebugBuild)
            Log.Info($"API.Social.{function}: answered with a raw result of {result.RawResult?.Length ?? 0} characters{(result.Error.Length > 0 ? $" and the error \"{result.Error}\"" : "")}");
        string? error = result.Error.Length > 0 ? result.Error : result.Cancelled ? kCancelled : null;
        Answer(callback, [result.RawResult, error]);
    };

    static Uri? Address(string? text, string function, string parameter)
    {
        if (text is null || !Uri.TryCreate(text, UriKind.Absolute, out var uri))
            throw new ArgumentException($"API.Social.{function}: {parameter} \"{text ?? "nil"}\" is not a valid address; no dialog opened");
        return uri;
    }
}
