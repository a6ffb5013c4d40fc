using Velquor.Engine.UI.Events;

namespace Velquor.Engine.UI;

/// <summary>
/// A choice among <see cref="options"/>: the <see cref="captionText"/> shows the chosen one, and a click opens a
/// list made from <see cref="template"/> (an inactive object whose first child is the item: a toggle with a text
/// below it), one item per option, the chosen one on. Picking an item chooses it and closes the list.
/// Refilling the options leaves the chosen index as it is.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public List<OptionData> options = new();

    [Authored] int value;

    public Text? captionText;

    public RectTransform? template;

    public DropdownEvent onValueChanged = new();

    SceneObject? shownList;

    /// <summary>The chosen index; setting a new one (kept within the options) shows it and raises <see cref="onValueChanged"/>.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public bool IsExpanded => shownList.IsAlive();

    void Set(int index, bool notify)
    {
        index = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (index == value) return;
        value = index;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(index);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var text in texts) options.Add(new OptionData(text));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> added)
    {
        ArgumentNullException.ThrowIfNull(added);
        options.AddRange(added);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text in the caption (empty when the index is outside the options).</summary>
    public void RefreshShownValue()
    {
        if (!captionText.IsAlive()) return;
        captionText.Content = value >= 0 && value < options.Count ? options[value].text : "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !template.IsAlive() || template.Transform.ChildCount == 0) return;
        var list = SceneObject.Instantiate(template.SceneObject, Transform);
        list.Name = "Dropdown List";
        var item = list.Transform.GetChild(0).SceneObject;
        for (int i = 0; i < options.Count; i++)
        {
            var copy = SceneObject.Instantiate(item, list.Transform);
            copy.Name = $"Item {i}: {options[i].text}";
            var label = copy.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null) label.Content = options[i].text;
            var toggle = copy.GetComponent<Toggle>();
            if (toggle is null) continue;
            toggle.SetIsOnWithoutNotify(i == value);
            int index = i;
            toggle.onValueChanged.AddListener(_ => Pick(index));
        }
        EngineObject.DestroyImmediate(item);
        list.SetActive(true);
        shownList = list;
    }

    public void Hide()
    {
        if (shownList.IsAlive()) EngineObject.Destroy(shownList);
        shownList = null;
    }

    void Pick(int index)
    {
        Value = index;
        Hide();
    }

    protected override void Start() => RefreshShownValue();
}
