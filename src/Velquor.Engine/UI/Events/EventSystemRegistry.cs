namespace Velquor.Engine.UI.Events;

/// <summary>The run's enabled event systems (the last one enabled is current) and raycasters, in the order they were enabled.</summary>
internal sealed class EventSystemRegistry
{
    public List<EventSystem> Systems { get; } = new();

    public List<BaseRaycaster> Raycasters { get; } = new();
}
