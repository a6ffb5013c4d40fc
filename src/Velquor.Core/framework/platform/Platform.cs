using Velquor.Engine;

namespace Velquor;

/// <summary>
/// Static facts about the device and the build that the rest of the system asks for.
/// </summary>
public static partial class Platform
{
    /// <summary>The application's data folder, where installed content and save files live (absolute).</summary>
    public static string GetPersistentDataPath() => ApplicationPaths.Current.PersistentDataPath;

    /// <summary>True when the running player is the Android or the iPhone player; false for the desktop players.</summary>
    public static bool IsMobile() => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>The running build is never the editor.</summary>
    public static bool IsEditingMode() => false;

    /// <summary>The store variant this build is made for.</summary>
    public static Variant GetVariant() => Variant.GooglePlay;

    /// <summary>Play-mode changes only happen in the editor, so a player has nothing to do.</summary>
    public static void OnPlayModeStateChanged()
    {
    }
}
