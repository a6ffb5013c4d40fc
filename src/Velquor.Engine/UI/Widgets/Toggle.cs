using Velquor.Engine.UI.Events;

namespace Velquor.Engine.UI;

/// <summary>A switch: a click flips <see cref="IsOn"/>; its <see cref="graphic"/> (the check mark) shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Authored] bool isOn;

    public Graphic? graphic;

    public ToggleEvent onValueChanged = new();

    /// <summary>The state; setting a new one shows it and raises <see cref="onValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowCheck();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowCheck()
    {
        if (graphic.IsAlive()) graphic.Enabled = isOn;
    }

    protected override void Start() => ShowCheck();
}
