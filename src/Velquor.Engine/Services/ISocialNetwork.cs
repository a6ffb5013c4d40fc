namespace Velquor.Engine;

/// <summary>
/// The social network: its SDK's start, the player's login with read permissions, the invite and request dialogs,
/// graph calls and app events. Answers arrive on the main thread in a later frame, never inside the call that asked.
/// </summary>
public interface ISocialNetwork
{
    /// <summary>The SDK has completed its initialisation.</summary>
    bool IsInitialized { get; }

    /// <summary>A player is logged in.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The application id of the SDK's settings.</summary>
    string AppId { get; }

    /// <summary>The logged-in player's id; null when not initialised or nobody is logged in.</summary>
    string? UserId { get; }

    /// <summary>The permissions granted to the current login; null while nobody is logged in.</summary>
    IReadOnlyCollection<string>? Permissions { get; }

    ShareDialogMode ShareDialogMode { get; set; }

    /// <summary>Initialises the SDK; <paramref name="onInitComplete"/> runs when it is.</summary>
    void Init(Action onInitComplete);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialNetworkResult> callback);

    void LogOut();

    /// <summary>Opens the app-invite dialog for the app link with an optional preview image.</summary>
    void AppInvite(Uri appLink, Uri? previewImage, Action<SocialNetworkResult> callback);

    /// <summary>
    /// Opens the app-request dialog. Without an action it is a plain invite whose recipients the player picks; with
    /// one, a game request about <paramref name="objectId"/> to the given recipients.
    /// </summary>
    void AppRequest(string? message, AppRequestAction? action, string? objectId, IReadOnlyList<string>? to, string? data, string? title,
        Action<SocialNetworkResult> callback);

    /// <summary>Calls the graph path <paramref name="query"/> with the form data.</summary>
    void GraphApi(string query, GraphMethod method, IReadOnlyDictionary<string, string> formData, Action<SocialNetworkResult> callback);

    /// <summary>Logs an app event with an optional value to sum and its parameters.</summary>
    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters);

    /// <summary>Logs a purchase of <paramref name="price"/> in the currency code <paramref name="currency"/>.</summary>
    void LogPurchase(float price, string currency, IReadOnlyDictionary<string, object?>? parameters);
}
