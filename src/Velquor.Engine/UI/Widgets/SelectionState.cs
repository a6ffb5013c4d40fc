/*
 * Names the state Selectable picks its tint by; Disabled outranks Pressed, then Selected.
 */
namespace Velquor.Engine.UI;

public enum SelectionState
{
    Normal,
    Selected,
    Pressed,
    Disabled,
}
