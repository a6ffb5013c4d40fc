namespace Velquor;

/// <summary>
/// The address of a game-server request as analytics may see it. Query values often carry session tokens and
/// player data, and an address's user part carries credentials; neither leaves the device in an event.
/// </summary>
internal static class AnalyticsAddress
{
    /// <summary>The address without user part, query values and fragment: "http://host/p?a&amp;b" for "http://me:pw@host/p?a=1&amp;b=2#top".</summary>
    public static string WithoutQueryValues(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        int fragment = url.IndexOf('#');
        if (fragment >= 0) url = url[..fragment];
        int query = url.IndexOf('?');
        string address = query >= 0 ? url[..query] : url;
        address = WithoutUserPart(address);
        if (query < 0) return address;
        var names = url[(query + 1)..].Split('&').Select(pair => pair.Split('=', 2)[0]);
        return $"{address}?{string.Join('&', names)}";
    }

    static string WithoutUserPart(string address)
    {
        int authority = address.IndexOf("://", StringComparison.Ordinal);
        if (authority < 0) return address;
        authority += 3;
        int path = address.IndexOf('/', authority);
        int end = path >= 0 ? path : address.Length;
        int at = address.LastIndexOf('@', end - 1, end - authority);
        return at >= 0 ? address[..authority] + address[(at + 1)..] : address;
    }
}
