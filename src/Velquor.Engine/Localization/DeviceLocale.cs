using System.Globalization;

namespace Velquor.Engine;

/// <summary>
/// The device's culture for the run: the one the environment's locale names (as a desktop session sets it),
/// else the process's user-interface culture, unless the host or a test sets another. The localization library
/// starts in its language when the tables have it.
/// </summary>
public sealed class DeviceLocale
{
    static readonly string[] localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    CultureInfo culture = FromEnvironment(Environment.GetEnvironmentVariable) ?? CultureInfo.CurrentUICulture;

    public static DeviceLocale Current => Runtime.Current.Service<DeviceLocale>();

    public CultureInfo Culture
    {
        get => culture;
        set => culture = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The culture of the POSIX locale variables, the first one set of LC_ALL, LC_MESSAGES and LANG
    /// ("zh_TW.UTF-8", "fr_FR@euro", "de"): "C" and "POSIX" give the invariant culture; null when none is set or
    /// the one set names no culture the culture data knows.
    /// </summary>
    public static CultureInfo? FromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        string? locale = null;
        foreach (var key in localeVariables)
        {
            locale = variable(key);
            if (!string.IsNullOrEmpty(locale)) break;
        }
        if (string.IsNullOrEmpty(locale)) return null;
        int end = locale.IndexOfAny(['.', '@']);
        string name = (end >= 0 ? locale[..end] : locale).Replace('_', '-');
        if (name is "C" or "POSIX") return CultureInfo.InvariantCulture;
        try
        {
            return name.Length == 0 ? null : CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The system language of the device's culture.</summary>
    public SystemLanguage SystemLanguage => KnownLanguages.SystemLanguageOf(KnownLanguages.CodeOf(culture));
}
