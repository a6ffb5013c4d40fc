namespace Velquor.Engine;

/// <summary>
/// The folders of the application for one run: the persistent data folder (installed content, save files),
/// the temporary cache folder (logs) and the package's streaming area (content shipped with the build).
/// On the desktop the first two default to the per-user XDG folders and the streaming area to the folder
/// "StreamingAssets" next to the program; a runner's options or a test set them before they are used.
/// </summary>
public sealed class ApplicationPaths
{
    public const string kApplicationFolder = "Velquor";
    public const string kStreamingAssetsFolder = "StreamingAssets";

    string persistentDataPath = Path.Join(XdgFolder("XDG_DATA_HOME", ".local/share"), kApplicationFolder);
    string temporaryCachePath = Path.Join(XdgFolder("XDG_CACHE_HOME", ".cache"), kApplicationFolder);
    string streamingAssetsPath = Path.Join(AppContext.BaseDirectory, kStreamingAssetsFolder);

    /// <summary>The paths of the current run.</summary>
    public static ApplicationPaths Current => Runtime.Current.Service<ApplicationPaths>();

    /// <summary>The persistent data folder, an absolute path.</summary>
    public string PersistentDataPath
    {
        get => persistentDataPath;
        set => persistentDataPath = Absolute(value, nameof(PersistentDataPath));
    }

    /// <summary>The temporary cache folder, an absolute path.</summary>
    public string TemporaryCachePath
    {
        get => temporaryCachePath;
        set => temporaryCachePath = Absolute(value, nameof(TemporaryCachePath));
    }

    /// <summary>The package's streaming area, an absolute path; read only by the game.</summary>
    public string StreamingAssetsPath
    {
        get => streamingAssetsPath;
        set => streamingAssetsPath = Absolute(value, nameof(StreamingAssetsPath));
    }

    static string Absolute(string path, string what)
    {
        ArgumentException.ThrowIfNullOrEmpty(path, what);
        if (!Path.IsPathFullyQualified(path)) throw new ArgumentException($"application folder {what} must be an absolute path, not \"{path}\"", what);
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
    }

    // The XDG base-directory rule: the variable when it holds an absolute path, else the folder below home.
    static string XdgFolder(string variable, string fallbackBelowHome)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
        return Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallbackBelowHome);
    }
}
