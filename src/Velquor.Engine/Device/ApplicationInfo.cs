namespace Velquor.Engine;

/// <summary>
/// Facts about the running application: its product name (the title of its notifications), its bundle
/// identifier (the configuration string that names it to stores and devices) and the platform it runs on.
/// The runner sets the first two at start-up; the defaults serve tests and tools.
/// </summary>
public sealed class ApplicationInfo
{
    public const string kDefaultProductName = "Velquor";
    public const string kDefaultIdentifier = "local.velquor.desktop";

    string productName = kDefaultProductName;
    string identifier = kDefaultIdentifier;

    public static ApplicationInfo Current => Runtime.Current.Service<ApplicationInfo>();

    public string ProductName
    {
        get => productName;
        set => productName = NonEmpty(value, nameof(ProductName));
    }

    public string Identifier
    {
        get => identifier;
        set => identifier = NonEmpty(value, nameof(Identifier));
    }

    /// <summary>The player of the operating system the process runs on.</summary>
    public RuntimePlatform Platform { get; } =
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    static string NonEmpty(string value, string what)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(value, what);
        return value;
    }
}
