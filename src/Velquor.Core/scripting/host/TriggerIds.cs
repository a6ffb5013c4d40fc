using Velquor.Engine;

namespace Velquor.Lua;

/// <summary>
/// The run's trigger ids: a map per active scene, from 0 upward in creation order. A trigger made while another
/// scene is active than at the last allocation starts a new map; nothing resets it when a scene unloads.
/// </summary>
sealed class TriggerIds
{
    Scene? lastScene;
    int nextId;
    Dictionary<int, Trigger>? triggerMap;

    public static TriggerIds Current => Runtime.Current.Service<TriggerIds>();

    public int Allocate(Trigger trigger)
    {
        var active = Runtime.Current.Scenes.ActiveScene;
        if (triggerMap is null || !ReferenceEquals(active, lastScene))
        {
            lastScene = active;
            nextId = 0;
            triggerMap = new Dictionary<int, Trigger>();
        }
        triggerMap[nextId] = trigger;
        return nextId++;
    }

    /// <summary>Gives up the id only where the current map holds this very trigger under it.</summary>
    public void Release(int id, Trigger trigger)
    {
        if (triggerMap is not null && triggerMap.TryGetValue(id, out var held) && ReferenceEquals(held, trigger))
            triggerMap.Remove(id);
    }

    public Trigger? Get(int id) => triggerMap is not null && triggerMap.TryGetValue(id, out var trigger) ? trigger : null;
}
