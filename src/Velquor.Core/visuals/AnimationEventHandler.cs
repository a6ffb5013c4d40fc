using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>Turns named animation events into authored events: the event's name picks the entry of that exact name.</summary>
public sealed partial class AnimationEventHandler : Behaviour
{
    [NonSerialized] public Dictionary<string, NamedEvent> eventMap = new(StringComparer.Ordinal);
    public List<NamedEvent> events = new();

    protected override void Awake()
    {
        foreach (var entry in events) eventMap.Add(entry.name, entry);
    }

    /// <summary>Raises the handler of the entry named <paramref name="eventName"/>; an unknown name does nothing.</summary>
    public void HandleAnimationEvent(string eventName)
    {
        if (eventName is not null && eventMap.TryGetValue(eventName, out var entry)) entry.handler.Invoke();
    }
}
