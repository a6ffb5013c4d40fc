using System.Globalization;

namespace Velquor.Engine;

/// <summary>
/// The localization library: a component that holds the texts of its <see cref="tables"/> by key and language
/// and the current language. The first one created in a run is the <see cref="Instance"/> until it is destroyed.
/// At creation it starts in <see cref="startLanguage"/>, else the device's language (<see cref="DeviceLocale"/>)
/// when the tables have it, else the tables' first language. A key missing in the current language takes the
/// <see cref="fallbackLanguage"/>'s text, and a key missing there too gives the key itself. Plural texts are keys
/// with the plural form after a colon ("shop/coins:one", "shop/coins:other"; see <see cref="PluralRules"/>) and
/// "{0}" in them is the count. <see cref="LanguageChanged"/> is raised, on the main thread, after each change of
/// the current language, with the manager; handlers are called in the order they joined, a double join twice.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    const char kPluralSeparator = ':';
    const char kCategorySeparator = '/';

    sealed class Holder
    {
        public LocalizationManager? Instance;
    }

    public List<LocalizationTable> tables = new();

    /// <summary>The language to start in; empty for the device's.</summary>
    public string startLanguage = "";

    public string fallbackLanguage = "en";

    readonly Dictionary<string, Dictionary<string, string>> texts = new(StringComparer.Ordinal);
    readonly List<string> keys = new();
    readonly List<Language> languages = new();
    Language? current;

    /// <summary>The run's manager, or null while there is none.</summary>
    public static LocalizationManager? Instance
    {
        get
        {
            var instance = Runtime.Current.Service<Holder>().Instance;
            return instance.IsAlive() ? instance : null;
        }
    }

    public static bool HasInstance => Instance is not null;

    public event Action<LocalizationManager>? LanguageChanged;

    /// <summary>The languages the tables have, in the order they first appear.</summary>
    public IReadOnlyList<Language> Languages => languages;

    public Language CurrentLanguage => current ?? KnownLanguages.For(fallbackLanguage);

    /// <summary>The code of the language now loaded ("en", "ja", "zh-CHS", …).</summary>
    public string CurrentLanguageCode => CurrentLanguage.Code;

    public IReadOnlyList<CultureInfo> SupportedCultures => languages.Select(static l => CultureInfo.GetCultureInfo(l.Culture)).ToArray();

    public static CultureInfo DeviceCulture => DeviceLocale.Current.Culture;

    public static SystemLanguage SystemLanguage => DeviceLocale.Current.SystemLanguage;

    protected override void Awake()
    {
        var holder = Runtime.Current.Service<Holder>();
        if (!holder.Instance.IsAlive()) holder.Instance = this;
        foreach (var table in tables)
            if (table.IsAlive()) AddTable(table);
        string wanted = startLanguage.Length > 0 ? startLanguage : KnownLanguages.CodeOf(DeviceCulture);
        current = Find(wanted) ?? Find(fallbackLanguage) ?? (languages.Count > 0 ? languages[0] : null);
    }

    protected override void OnDestroy()
    {
        var holder = Runtime.Current.Service<Holder>();
        if (holder.Instance == this) holder.Instance = null;
    }

    /// <summary>Adds a table's texts; a key and language already there takes the new text.</summary>
    public void AddTable(LocalizationTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var code in table.languages)
            if (Find(code) is null) languages.Add(KnownLanguages.For(code));
        foreach (var entry in table.entries)
        {
            if (!texts.TryGetValue(entry.key, out var byLanguage))
            {
                texts[entry.key] = byLanguage = new Dictionary<string, string>(StringComparer.Ordinal);
                keys.Add(entry.key);
            }
            for (int i = 0; i < entry.texts.Count && i < table.languages.Count; i++)
                if (entry.texts[i].Length > 0) byLanguage[table.languages[i]] = entry.texts[i];
        }
    }

    Language? Find(string code)
    {
        foreach (var language in languages)
            if (language.Code == code) return language;
        return null;
    }

    public bool HasKey(string key) => texts.ContainsKey(key ?? throw new ArgumentNullException(nameof(key)));

    /// <summary>The text for <paramref name="key"/> in the current language (see the class for what a missing one gives).</summary>
    public string GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryGet(key, out var text) ? text : key;
    }

    bool TryGet(string key, out string text)
    {
        text = "";
        if (!texts.TryGetValue(key, out var byLanguage)) return false;
        return byLanguage.TryGetValue(CurrentLanguageCode, out text!) || byLanguage.TryGetValue(fallbackLanguage, out text!);
    }

    /// <summary>The plural text of <paramref name="key"/> for <paramref name="count"/>, with the count in place of "{0}".</summary>
    public string GetPluralText(string key, long count)
    {
        ArgumentNullException.ThrowIfNull(key);
        string form = PluralRules.FormOf(CurrentLanguageCode, count);
        if (!TryGet(key + kPluralSeparator + form, out var text)
            && !TryGet(key + kPluralSeparator + PluralRules.Other, out text)
            && !TryGet(key, out text))
            return key;
        return text.Replace("{0}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The keys of a category (the part of a key before its first '/'), in table order.</summary>
    public IReadOnlyList<string> GetKeys(string category)
    {
        ArgumentNullException.ThrowIfNull(category);
        var prefix = category + kCategorySeparator;
        return keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Changes to the language of <paramref name="code"/>; false (and no change) when the tables do not have it.</summary>
    public bool ChangeLanguage(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var language = Find(code);
        if (language is null) return false;
        if (language == current) return true;
        current = language;
        LanguageChanged?.Invoke(this);
        return true;
    }

    public bool ChangeLanguage(CultureInfo culture) => ChangeLanguage(KnownLanguages.CodeOf(culture));
}
