using System.Globalization;

namespace Velquor.Engine;

/// <summary>
/// The languages the game knows by code, with their own names, cultures and system languages, and the mapping from
/// a culture to a code: Chinese by script or region to "zh-CHS" (simplified) or "zh-CHT" (traditional), every
/// other culture by its two-letter language.
/// </summary>
public static class KnownLanguages
{
    static readonly (Language Language, SystemLanguage System)[] all =
    [
        (new("en", "English", "en-US"), SystemLanguage.English),
        (new("zh-CHS", "简体中文", "zh-CN"), SystemLanguage.ChineseSimplified),
        (new("zh-CHT", "繁體中文", "zh-TW"), SystemLanguage.ChineseTraditional),
        (new("ja", "日本語", "ja-JP"), SystemLanguage.Japanese),
        (new("ko", "한국어", "ko-KR"), SystemLanguage.Korean),
        (new("ru", "Русский", "ru-RU"), SystemLanguage.Russian),
        (new("th", "ไทย", "th-TH"), SystemLanguage.Thai),
        (new("fr", "Français", "fr-FR"), SystemLanguage.French),
        (new("de", "Deutsch", "de-DE"), SystemLanguage.German),
        (new("es", "Español", "es-ES"), SystemLanguage.Spanish),
        (new("pt", "Português", "pt-BR"), SystemLanguage.Portuguese),
        (new("it", "Italiano", "it-IT"), SystemLanguage.Italian),
        (new("el", "Ελληνικά", "el-GR"), SystemLanguage.Greek),
        (new("tr", "Türkçe", "tr-TR"), SystemLanguage.Turkish),
        (new("vi", "Tiếng Việt", "vi-VN"), SystemLanguage.Vietnamese),
        (new("id", "Bahasa Indonesia", "id-ID"), SystemLanguage.Indonesian),
    ];

    /// <summary>The language of a code; a code the game does not know gets itself as its name and culture.</summary>
    public static Language For(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        foreach (var (language, _) in all)
            if (language.Code == code) return language;
        return new Language(code, code, code);
    }

    public static SystemLanguage SystemLanguageOf(string code)
    {
        foreach (var (language, system) in all)
            if (language.Code == code) return system;
        return SystemLanguage.Unknown;
    }

    /// <summary>The language code that a culture's texts are under.</summary>
    public static string CodeOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hans" or "zh-CN" or "zh-SG" or "zh-CHS": return "zh-CHS";
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO" or "zh-CHT": return "zh-CHT";
            }
        }
        return culture.TwoLetterISOLanguageName == "zh" ? "zh-CHS" : culture.TwoLetterISOLanguageName;
    }
}
