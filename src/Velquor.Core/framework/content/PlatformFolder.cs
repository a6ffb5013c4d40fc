namespace Velquor;

/// <summary>
/// The content platform folder of each player: the folder of the shipped and served content sets,
/// also the name of a set's manifest bundle.
/// </summary>
public static class PlatformFolder
{
    public const string kOsxPlayer = "OSXPlayer";
    public const string kWindowsPlayer = "WindowsPlayer";
    public const string kIPhonePlayer = "IPhonePlayer";
    public const string kAndroidPlayer = "Android";
    public const string kLinuxPlayer = "LinuxPlayer";

    /// <summary>The name of the player this process runs as.</summary>
    public static string RunningPlayer =>
        OperatingSystem.IsAndroid() ? kAndroidPlayer
        : OperatingSystem.IsIOS() ? kIPhonePlayer
        : OperatingSystem.IsMacOS() ? kOsxPlayer
        : OperatingSystem.IsWindows() ? kWindowsPlayer
        : OperatingSystem.IsLinux() ? kLinuxPlayer
        : Environment.OSVersion.Platform.ToString();

    /// <summary>The platform folder of a player; null for a player without content handling.</summary>
    public static string? For(string player) => player switch
    {
        kOsxPlayer => "OSX",
        kWindowsPlayer => "Windows",
        kIPhonePlayer => "iOS",
        kAndroidPlayer => "Android",
        kLinuxPlayer => "Linux",
        _ => null,
    };
}
