using Velquor.Engine;

namespace Velquor;

/// <summary>
/// The content loader's configuration for one run, set by the runner's options (or a test) before the
/// boot scene loads. The server lists are empty unless set, so by default the game starts offline on its
/// installed content; a list that is set replaces the one authored on the loader.
/// </summary>
public sealed class ContentSettings
{
    /// <summary>The "Hash" header value of the version-set request unless configured otherwise.</summary>
    public const string kDefaultHash = "5d41402abc4b2a76b9719d911017c592";

    List<string>? versionUrls;
    long maxListBytes = 1 << 20;
    uint maxBundleBytes = 512u << 20;
    List<string>? assetsUrls;
    string hash = kDefaultHash;
    string player = PlatformFolder.RunningPlayer;
    IContentFiles files = ContentFiles.Instance;

    /// <summary>The settings of the current run.</summary>
    public static ContentSettings Current => Runtime.Current.Service<ContentSettings>();

    /// <summary>Base addresses of the version servers (each ends with '/'); null keeps the authored list.</summary>
    public List<string>? VersionUrls
    {
        get => versionUrls;
        set => versionUrls = CheckedUrls(value, nameof(VersionUrls));
    }

    /// <summary>Base addresses of the content servers (each ends with '/'); null keeps the authored list.</summary>
    public List<string>? AssetsUrls
    {
        get => assetsUrls;
        set => assetsUrls = CheckedUrls(value, nameof(AssetsUrls));
    }

    /// <summary>The fixed "Hash" header of the version-set request: 32 lowercase hexadecimal digits.</summary>
    public string Hash
    {
        get => hash;
        // The value is a secret of the deployment, so the message does not show it.
        set => hash = IsHash(value) ? value : throw new ArgumentException($"content setting {nameof(Hash)} must be 32 lowercase hexadecimal digits", nameof(value));
    }

    /// <summary>Whether <paramref name="value"/> is a valid <see cref="Hash"/>: 32 lowercase hexadecimal digits.</summary>
    public static bool IsHash(string? value) => value is { Length: 32 } && value.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>
    /// The longest reply read for a version set or a bundle list; a longer one fails like a server error. Both are
    /// a line per version or bundle, far below this.
    /// </summary>
    public long MaxListBytes
    {
        get => maxListBytes;
        set => maxListBytes = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"content setting {nameof(MaxListBytes)} must be above 0");
    }

    /// <summary>
    /// The largest bundle file (the manifest bundle too): a listed size above it cannot be real and refuses the plan,
    /// and no download reads more. A bundle is also read whole into memory, which bounds it anyway.
    /// </summary>
    public uint MaxBundleBytes
    {
        get => maxBundleBytes;
        set => maxBundleBytes = value is > 0 and <= (uint)int.MaxValue ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"content setting {nameof(MaxBundleBytes)} must be from 1 to {int.MaxValue}");
    }

    /// <summary>The player whose platform folder the loader uses (see <see cref="PlatformFolder"/>).</summary>
    public string Player
    {
        get => player;
        set => player = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The file operations the loader uses.</summary>
    public IContentFiles Files
    {
        get => files;
        set => files = value ?? throw new ArgumentNullException(nameof(value));
    }

    static List<string>? CheckedUrls(List<string>? urls, string what)
    {
        if (urls is null) return null;
        for (int i = 0; i < urls.Count; i++)
        {
            string url = urls[i];
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || !url.EndsWith('/'))
                throw new ArgumentException($"content setting {what}[{i}] must be an http or https base address ending with '/', not \"{url}\"", what);
        }
        return [.. urls];
    }
}
