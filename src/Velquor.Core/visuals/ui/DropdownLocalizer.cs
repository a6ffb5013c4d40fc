using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.UI;

/// <summary>
/// Fills the option texts of the dropdown on its object from the localization library by <see cref="localizedKeys"/>
/// (one key per option, in order) once started and again at every language change, and shows the chosen one anew.
/// </summary>
public sealed class DropdownLocalizer : Behaviour
{
    public Dropdown? dropdown;
    public List<string> localizedKeys = new();
    bool subscribed;

    protected override void Awake()
    {
        if (!dropdown.IsAlive()) dropdown = GetComponent<Dropdown>();
    }

    protected override void Start()
    {
        var manager = LocalizationManager.Instance;
        if (manager is null) return;
        manager.LanguageChanged += OnChangeLanguage;
        subscribed = true;
        OnChangeLanguage(manager);
    }

    protected override void OnDestroy()
    {
        var manager = LocalizationManager.Instance;
        if (manager is not null && subscribed) manager.LanguageChanged -= OnChangeLanguage;
        subscribed = false;
    }

    /// <summary>Receiver of the library's language change.</summary>
    public void OnChangeLanguage(LocalizationManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (!dropdown.IsAlive()) return;
        var options = dropdown.options;
        for (int i = 0; i < options.Count && i < localizedKeys.Count; i++)
            options[i].text = manager.GetText(localizedKeys[i]);
        dropdown.RefreshShownValue();
    }
}
