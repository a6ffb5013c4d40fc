using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Http: GETs and text POSTs to the game servers through the game's HTTP client, each with a
/// time-out of 30 seconds of real time, whose outcome reaches the script's callback once, as (error, result), in a
/// later frame. A request made without a callback still runs; its answer reaches nobody.
/// </summary>
public class LibHttp
{
    /// <summary>Real seconds that a script's request may take.</summary>
    public const float kTimeout = 30f;

    public static void GetAsync(string url, LuaFunction callback)
    {
        var client = Client(nameof(GetAsync), url);
        Send(nameof(GetAsync), url, () => client.GetAsync(url, kTimeout, Answer(nameof(GetAsync), url, callback)));
    }

    public static void PostAsync(string url, string text, LuaFunction callback) => PostAsync(url, text, callback, false, false);

    public static void PostAsync(string url, string text, LuaFunction callback, bool gzip, bool acceptGzip)
    {
        var client = Client(nameof(PostAsync), url);
        if (text is null) throw new ArgumentException("API.Http.PostAsync: text is nil");
        Send(nameof(PostAsync), url, () => client.PostAsync(url, text, kTimeout, Answer(nameof(PostAsync), url, callback), gzip, acceptGzip));
    }

    static HttpClient Client(string function, string url)
    {
        if (url is null) throw new ArgumentException($"API.Http.{function}: url is nil");
        return HttpClient.Instance ?? throw new InvalidOperationException($"API.Http.{function}: the HTTP client is gone, the game is quitting");
    }

    /// <summary>Starts the request; a bad address is the script's error, told without the address's query values.</summary>
    static void Send(string function, string url, Action start)
    {
        try
        {
            start();
        }
        catch (ArgumentException)
        {
            throw new ArgumentException($"API.Http.{function}: \"{AnalyticsAddress.WithoutQueryValues(url)}\" is not an absolute http or https address");
        }
    }

    static HttpClient.Callback Answer(string function, string url, LuaFunction? callback)
    {
        if (callback is null)
        {
            return (status, _) => Log.Info($"API.Http.{function}: {AnalyticsAddress.WithoutQueryValues(url)} answered {status ?? "OK"}; the script gave no callback");
        }
        return (status, result) => Utils.LuaCallback(callback, [status, result]);
    }
}
