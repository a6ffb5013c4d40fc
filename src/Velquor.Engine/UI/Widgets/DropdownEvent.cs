namespace Velquor.Engine.UI;

/// <summary>A dropdown's change event: the newly selected option's index.</summary>
public sealed class DropdownEvent : UIEvent<int>;
