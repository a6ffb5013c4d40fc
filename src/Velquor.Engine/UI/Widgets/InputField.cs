using Velquor.Engine.UI.Events;

namespace Velquor.Engine.UI;

/// <summary>
/// A one-line text the player edits: its <see cref="textComponent"/> shows <see cref="Text"/>, its
/// <see cref="placeholder"/> only while the text is empty. While it is the selected object, typed characters are
/// added (<see cref="Type"/>), Backspace removes the last one and Return ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    [Authored] string text = "";

    public Text? textComponent;

    public Graphic? placeholder;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    public InputFieldEvent onValueChanged = new();

    public InputFieldEvent onEndEdit = new();

    bool focused;

    /// <summary>The text; setting a new one (cut to the limit) shows it and raises <see cref="onValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set => Set(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value ?? "", notify: false);

    public bool IsFocused => focused;

    void Set(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) return;
        text = value;
        Show();
        if (notify) onValueChanged.Invoke(value);
    }

    void Show()
    {
        if (textComponent.IsAlive()) textComponent.Content = text;
        if (placeholder.IsAlive()) placeholder.Enabled = text.Length == 0;
    }

    /// <summary>Adds typed characters at the end while the field has the focus.</summary>
    public void Type(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        if (focused && IsInteractable()) Text = text + typed;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) focused = true;
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        EndEdit();
    }

    void EndEdit()
    {
        if (!focused) return;
        focused = false;
        onEndEdit.Invoke(text);
    }

    protected override void Start() => Show();

    protected override void Update()
    {
        if (!focused) return;
        var input = Input.State;
        if (input.GetKeyDown(KeyCode.Backspace) && text.Length > 0) Text = text[..^1];
        if (input.GetKeyDown(KeyCode.Return)) EndEdit();
    }
}
