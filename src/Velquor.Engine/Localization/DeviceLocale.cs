using System.Globalization;

namespace Velquor.Engine;

/// <summary>
/// The device's culture for the run: the process's user-interface culture unless the host or a test sets
/// another. The localization library starts in its language when the tables have it.
/// </summary>
public sealed class DeviceLocale
{
    CultureInfo culture = CultureInfo.CurrentUICulture;

    public static DeviceLocale Current => Runtime.Current.Service<DeviceLocale>();

    public CultureInfo Culture
    {
        get => culture;
        set => culture = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The system language of the device's culture.</summary>
    public SystemLanguage SystemLanguage => KnownLanguages.SystemLanguageOf(KnownLanguages.CodeOf(culture));
}
