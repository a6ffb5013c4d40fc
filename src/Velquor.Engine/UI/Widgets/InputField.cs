using Velquor.Engine.UI.Events;

namespace Velquor.Engine.UI;

/// <summary>
/// A one-line text the player edits: its <see cref="textComponent"/> shows <see cref="Text"/>, its
/// <see cref="placeholder"/> only while the text is empty. A click gives it the focus; while it has it, each
/// frame's typed characters are added (<see cref="Type"/>), Control+V adds the clipboard's first line, Backspace
/// removes the last character and Return (or the loss of the selection) ends the edit.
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

    /// <summary>A one-line field takes pasted text up to its first line break, without control characters.</summary>
    static string FirstLine(string pasted)
    {
        int end = pasted.AsSpan().IndexOfAny('\r', '\n');
        var line = end < 0 ? pasted : pasted[..end];
        return string.Concat(line.Where(static c => !char.IsControl(c)));
    }

    protected override void Update()
    {
        if (!focused) return;
        var input = Input.State;
        bool control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (control && input.GetKeyDown(KeyCode.V)) Type(FirstLine(Clipboard.Text));
        else if (input.InputString.Length > 0) Type(input.InputString);
        if (input.GetKeyDown(KeyCode.Backspace) && text.Length > 0) Text = text[..^1];
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) EndEdit();
    }
}
