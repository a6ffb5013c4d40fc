using System.Diagnostics;

namespace Velquor.Engine;

/// <summary>
/// Hands web addresses to the desktop's opener (<c>xdg-open</c> on Linux). Only absolute http and https
/// addresses are opened; the address goes to the opener as one argument of its argument list, never through a
/// shell, so no character in it can run anything. An opener that cannot be started is logged.
/// </summary>
public sealed class UrlOpener
{
    public const string kDesktopOpener = "xdg-open";

    public static UrlOpener Current => Runtime.Current.Service<UrlOpener>();

    /// <summary>The program that opens addresses; a test may name another one.</summary>
    public string Program { get; set; } = kDesktopOpener;

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>Starts the opener for <paramref name="url"/>; any other kind of address is refused.</summary>
    public void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!IsWebAddress(url)) throw new ArgumentException($"only http and https addresses can be opened, not \"{url}\"", nameof(url));
        var start = new ProcessStartInfo(Program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"cannot open {url}: {Program} did not start ({e.Message})");
        }
    }
}
