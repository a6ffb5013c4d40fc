using Velquor.Engine.UI.Events;

namespace Velquor.Engine.UI;

/// <summary>A button: a click while it is live and interactable raises <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public AuthoredEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code: raises <see cref="onClick"/> when it is live and interactable.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }
}
