using Velquor.Engine.UI.Events;

namespace Velquor.Engine.UI;

/// <summary>
/// Base of the widgets a pointer works: interactable or not (also through the canvas groups above), pressed while
/// a pointer holds it, selected in the event system when pressed. Its <see cref="targetGraphic"/> takes the tint of
/// the state from <see cref="colors"/>.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    [Authored] bool interactable = true;

    public Graphic? targetGraphic;

    public ColorBlock colors = new();

    bool pressed;
    bool selected;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pressed = false;
            ShowState();
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : selected ? SelectionState.Selected
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        pressed = true;
        eventData.EventSystem.SetSelectedObject(SceneObject);
        ShowState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ShowState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        selected = true;
        ShowState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        selected = false;
        ShowState();
    }

    protected override void OnEnable() => ShowState();

    protected override void OnDisable()
    {
        pressed = false;
        ShowState();
    }

    /// <summary>Tints the target graphic for the current state.</summary>
    protected void ShowState()
    {
        if (!targetGraphic.IsAlive()) return;
        var tint = State switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            _ => colors.normalColor,
        };
        targetGraphic.Tint = tint * colors.colorMultiplier;
    }
}
