namespace Velquor.Engine.UI;

/// <summary>A toggle's change event: its new state.</summary>
public sealed class ToggleEvent : UIEvent<bool>;
