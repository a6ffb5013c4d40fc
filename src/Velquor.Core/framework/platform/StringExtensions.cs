using Velquor.Engine;

namespace Velquor;

public static class StringExtensions
{
    /// <summary>The localization library's text for this key in the current language; the key itself while there is no library.</summary>
    public static string Localize(this string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return LocalizationManager.Instance?.GetText(key) ?? key;
    }
}
