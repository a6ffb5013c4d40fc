namespace Velquor.Combat.States;

/// <summary>
/// One receiver that a state puts on an event of a sibling component while it is current. It is taken off the
/// event it was put on, even when the unit's component has been replaced in between.
/// </summary>
internal sealed class EventListening<TReceiver>(TReceiver receiver) where TReceiver : Delegate
{
    CombatEvent<TReceiver>? listened;

    public void Start(CombatEvent<TReceiver>? combatEvent)
    {
        listened = combatEvent;
        listened?.Add(receiver);
    }

    public void Stop()
    {
        listened?.Remove(receiver);
        listened = null;
    }
}
