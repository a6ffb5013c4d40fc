namespace Velquor.Engine.UI.Events;

/// <summary>
/// Finds the objects under a pointer for the event system: each enabled raycaster is registered with it and asked
/// in turn (see <see cref="EventSystem.RaycastAll"/>). A subclass that overrides <see cref="OnEnable"/> or
/// <see cref="OnDisable"/> must call the base, which registers and unregisters it.
/// </summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>The camera whose view the raycaster tests, or null for one that works in screen space only.</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>Between raycasters: higher first, after camera depth. <see cref="int.MinValue"/> takes no part.</summary>
    public virtual int SortOrderPriority => int.MinValue;

    /// <summary>Between raycasters: higher first, after <see cref="SortOrderPriority"/>. <see cref="int.MinValue"/> takes no part.</summary>
    public virtual int RenderOrderPriority => int.MinValue;

    /// <summary>Appends the hits under <paramref name="eventData"/>'s position to <paramref name="resultAppendList"/>, in any order.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    protected override void OnEnable() => EventSystem.Registry.Raycasters.Add(this);

    protected override void OnDisable() => EventSystem.Registry.Raycasters.Remove(this);
}
