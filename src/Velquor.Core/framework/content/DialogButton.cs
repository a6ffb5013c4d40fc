using Velquor.Engine;

namespace Velquor;

/// <summary>
/// A button of one of the loader's dialogs in the boot scene, as authored data: <see cref="onClick"/> names the
/// loader operation it calls. It stands in for the UI toolkit's button until the dialogs are drawn with it;
/// <see cref="Click"/> is what a press does.
/// </summary>
public sealed class DialogButton : Behaviour
{
    public AuthoredEvent onClick = new();

    /// <summary>Presses the button: calls its targets in their authored order.</summary>
    public void Click() => onClick.Invoke();
}
