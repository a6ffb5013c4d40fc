namespace Velquor.Engine.UI.Events;

/// <summary>What every event of the <see cref="EventSystem"/> carries: the system that sent it and whether a handler used it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem ?? throw new ArgumentNullException(nameof(eventSystem));

    public EventSystem EventSystem { get; }

    /// <summary>The event system's selected object when the event is read.</summary>
    public SceneObject? SelectedObject => EventSystem.CurrentSelectedObject;

    /// <summary>Set by a handler that consumed the event; the event system itself does not look at it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    /// <summary>Clears <see cref="Used"/> before the record is sent again.</summary>
    public void Reset() => Used = false;
}
