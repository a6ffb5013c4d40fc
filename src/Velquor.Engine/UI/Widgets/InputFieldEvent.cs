namespace Velquor.Engine.UI;

/// <summary>An input field's change and end-of-edit events: its text.</summary>
public sealed class InputFieldEvent : UIEvent<string>;
