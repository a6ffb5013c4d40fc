namespace Velquor.Test;

/// <summary>
/// Where a recording of a model's animation goes: one folder per model and animation below "Screenshots" in the
/// data folder, one PNG file per frame number. Names come from content, so each becomes a single safe folder name.
/// </summary>
public static class RecordingFolders
{
    public const string kScreenshots = "Screenshots";

    static readonly char[] unsafeChars = [.. Path.GetInvalidFileNameChars().Union(['/', '\\', ':'])];

    /// <summary>The folder of every recording below <paramref name="dataFolder"/>.</summary>
    public static string Root(string dataFolder) => Path.Join(dataFolder, kScreenshots);

    /// <summary>
    /// The folder of one recording: the model's name with spaces turned into "-" and the animation's name, both
    /// lower-cased, each made a safe folder name.
    /// </summary>
    public static string For(string dataFolder, string modelName, string animationName)
    {
        ArgumentNullException.ThrowIfNull(modelName);
        ArgumentNullException.ThrowIfNull(animationName);
        string model = SafeName(modelName.Replace(' ', '-').ToLowerInvariant());
        string animation = SafeName(animationName.ToLowerInvariant());
        return Path.Join(Root(dataFolder), model, animation);
    }

    /// <summary>The file of one frame: its number in decimal, without leading zeros.</summary>
    public static string FrameFile(string folder, int frame) => Path.Join(folder, frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");

    /// <summary>
    /// The name as one folder name that stays where it is put: separators and characters no file name may hold become
    /// "-", and a name of dots only (".", "..") or no characters at all becomes dashes, so it cannot climb out.
    /// </summary>
    public static string SafeName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(unsafeChars, chars[i]) >= 0) chars[i] = '-';
        string safe = new(chars);
        if (safe.Length == 0) return "-";
        return safe.Trim('.').Length == 0 ? new string('-', safe.Length) : safe;
    }
}
