/*
 * Stands in for a social network that never has a logged-in user. Calls check their required
 * arguments, then write a record; those that take a result callback end in NotAvailable, which
 * posts the error to the callback queue. Init is the one request that succeeds, and its effect
 * also waits for the queue. App events and purchases are recorded without an answer and without
 * regard to IsInitialized.
 */
namespace Velquor.Engine;

/// <summary>
/// The social network on the desktop, which has no SDK for it. It initialises (so app events are recorded, as JSON
/// lines in "Services/social-network.jsonl"), but nobody can log in: the login, the dialogs and the graph calls
/// answer with the error <see cref="kNotAvailable"/>, the answer a failure of the network would give, in a later
/// frame. Graph form values and request recipients are not recorded, only their names and number.
/// </summary>
public sealed class DesktopSocialNetwork : ISocialNetwork
{
    public const string kNotAvailable = "the social network is not available on the desktop";

    readonly ServiceSettings settings;
    readonly ServiceCallbackQueue callbacks;
    readonly RecordFile record;
    ShareDialogMode shareDialogMode;

    internal DesktopSocialNetwork(ServiceSettings settings, ServiceCallbackQueue callbacks)
    {
        this.settings = settings;
        this.callbacks = callbacks;
        record = new RecordFile("social-network", settings);
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public string AppId => settings.SocialNetworkAppId;

    public string? UserId => null;

    public IReadOnlyCollection<string>? Permissions => null;

    public ShareDialogMode ShareDialogMode
    {
        get => shareDialogMode;
        set
        {
            shareDialogMode = value;
            // Every assignment is recorded, even one that repeats the current mode.
            record.Write("setShareDialogMode", w => w.WriteString("mode", value.ToString()));
        }
    }

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        record.Write("init");
        // IsInitialized stays false until the queue runs this, and is set before onInitComplete so
        // that the callback already sees it as true. Each further Init posts again and calls its
        // own callback.
        callbacks.Post(() =>
        {
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialNetworkResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(permissions);
        record.Write("logIn", w =>
        {
            w.WritePropertyName("permissions");
            JsonValues.Write(w, permissions);
        });
        NotAvailable(callback);
    }

    /// <summary>
    /// There is no login state to clear, as IsLoggedIn is constantly false.
    /// </summary>
    public void LogOut() => record.Write("logOut");

    public void AppInvite(Uri appLink, Uri? previewImage, Action<SocialNetworkResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(appLink);
        record.Write("appInvite", w =>
        {
            // Keeps the link up to the end of its path, without query or fragment. The Uri must be
            // absolute, since GetLeftPart throws on a relative one.
            w.WriteString("appLink", appLink.GetLeftPart(UriPartial.Path));
            w.WriteBoolean("previewImage", previewImage is not null);
        });
        NotAvailable(callback);
    }

    public void AppRequest(string? message, AppRequestAction? action, string? objectId, IReadOnlyList<string>? to, string? data, string? title,
        Action<SocialNetworkResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        record.Write("appRequest", w =>
        {
            w.WriteString("action", action?.ToString());
            // No action is written as JSON null, while a null recipient list counts as 0, the same
            // as an empty one. The message, object id and data are left out of the record.
            w.WriteNumber("recipients", to?.Count ?? 0);
            w.WriteString("title", title);
        });
        NotAvailable(callback);
    }

    public void GraphApi(string query, GraphMethod method, IReadOnlyDictionary<string, string> formData, Action<SocialNetworkResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(formData);
        record.Write("graph", w =>
        {
            w.WriteString("method", method.ToString());
            // Cuts at the first question mark, so "me/scores?limit=5" is recorded as "me/scores";
            // a query without one is kept whole.
            w.WriteString("path", query.Split('?', 2)[0]);
            w.WritePropertyName("fields");
            // The names are sorted ordinally, so the same fields give the same list whatever order
            // the dictionary yields them in.
            JsonValues.Write(w, formData.Keys.Order(StringComparer.Ordinal).ToList());
        });
        NotAvailable(callback);
    }

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        record.Write("appEvent", w =>
        {
            w.WriteString("name", eventName);
            w.WritePropertyName("valueToSum");
            // The sum is optional; a null is passed on to JsonValues, so the member's name is
            // written in either case.
            JsonValues.Write(w, valueToSum);
            w.WritePropertyName("parameters");
            JsonValues.WriteProperties(w, parameters);
        });
    }

    public void LogPurchase(float price, string currency, IReadOnlyDictionary<string, object?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(currency);
        record.Write("purchase", w =>
        {
            w.WritePropertyName("price");
            JsonValues.Write(w, price);
            w.WriteString("currency", currency);
            w.WritePropertyName("parameters");
            JsonValues.WriteProperties(w, parameters);
        });
    }

    /// <summary>
    /// Posts the answer instead of calling back at once, so the caller's method has returned from
    /// its request before the callback runs. Cancelled is false with an error text, which lets
    /// callers tell this failure from a user backing out.
    /// </summary>
    void NotAvailable(Action<SocialNetworkResult> callback) =>
        callbacks.Post(() => callback(new SocialNetworkResult(null, kNotAvailable, Cancelled: false)));
}
