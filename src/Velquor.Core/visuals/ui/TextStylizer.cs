using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.UI;

/// <summary>
/// Styles the UI text on its object with a <see cref="TextStyle"/> at creation, fills it from the localization
/// library by <see cref="localizedKey"/> once started, and follows language changes: the text always, the sizes,
/// best fit and effect distances only when the language's classification (fallback language, CJK) changes. It owns
/// one effect component per entry of the style's effect stack, kept in <see cref="shadows"/>.
/// </summary>
public sealed class TextStylizer : Behaviour
{
    static readonly string[] CjkCodes = ["zh-CHS", "zh-CHT", "ja"];

    public bool initialized;
    public bool fallback;
    public bool cjk;
    public Text? text;
    public bool localized = true;
    public string localizedKey = "";
    public TextStyle? style;
    public List<Shadow> shadows = new();
    public bool overrideAlignment;
    public TextAnchor alignment = TextAnchor.UpperLeft;

    protected override void Awake()
    {
        if (!text.IsAlive()) text = GetComponent<Text>();
        if (!style.IsAlive() || !text.IsAlive()) return;
        CreateShadows();
        Stylize();
    }

    protected override void Start() => Localize();

    protected override void OnDestroy()
    {
        var manager = LocalizationManager.Instance;
        if (manager is not null && initialized) manager.LanguageChanged -= OnChangeLanguage;
    }

    /// <summary>Makes the effect components match the style's entries, unless they already do.</summary>
    internal void CreateShadows()
    {
        var entries = style!.shadows;
        if (shadows.Count == entries.Length && Matches(entries)) return;
        shadows.Clear();
        SceneObject.GetComponents(shadows);
        // The game is always playing here: the old effects go at the end of the frame.
        foreach (var effect in shadows) EngineObject.Destroy(effect);
        shadows.Clear();
        foreach (var entry in entries)
            shadows.Add(entry.outline ? SceneObject.AddComponent<Outline>() : SceneObject.AddComponent<Shadow>());
    }

    bool Matches(TextStyle.ShadowStyle[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
            if (!shadows[i].IsAlive() || (shadows[i] is Outline) != entries[i].outline) return false;
        return true;
    }

    internal void Stylize()
    {
        style!.Apply(text!);
        if (overrideAlignment) text!.Alignment = alignment;
        for (int i = 0; i < shadows.Count; i++)
            if (shadows[i].IsAlive()) shadows[i].EffectColor = style.shadows[i].color;
    }

    internal void Localize()
    {
        var manager = LocalizationManager.Instance;
        if (manager is null) return;
        manager.LanguageChanged += OnChangeLanguage;
        OnChangeLanguage(manager);
        initialized = true;
    }

    /// <summary>Receiver of the library's language change; asks the library itself for the language.</summary>
    public void OnChangeLanguage(LocalizationManager manager)
    {
        var library = LocalizationManager.Instance;
        if (library is null) return;
        if (localized && text.IsAlive()) text.Content = library.GetText(localizedKey);
        if (!style.IsAlive()) return;
        string code = library.CurrentLanguageCode;
        bool isFallback = style.IsFallbackLanguage(code);
        bool isCjk = Array.IndexOf(CjkCodes, code) >= 0;
        if (initialized && isFallback == fallback && isCjk == cjk) return;
        fallback = isFallback;
        cjk = isCjk;
        StylizeLocalized();
    }

    internal void StylizeLocalized()
    {
        if (text.IsAlive())
        {
            var data = style!.fontData;
            text.FontSize = Scaled(data.fontSize);
            text.ResizeTextMinSize = Scaled(data.minSize);
            text.ResizeTextMaxSize = Scaled(data.maxSize);
            text.ResizeTextForBestFit = cjk ? data.bestFit && !style.CJKDisableBestFit : data.bestFit;
        }
        for (int i = 0; i < shadows.Count && i < style!.shadows.Length; i++)
            if (shadows[i].IsAlive()) shadows[i].EffectDistance = fallback ? style.shadows[i].fallbackDistance : style.shadows[i].distance;
    }

    // Multiplied in single precision, then truncated toward zero.
    int Scaled(int size) => fallback ? (int)(float)(size * style!.fallbackFontSizeRatio) : size;
}
