namespace Velquor.Combat;

/// <summary>
/// Raising a <see cref="CombatEvent{TReceiver}"/> of one or two arguments: <c>someEvent.Receivers?.Invoke(a, b)</c>
/// calls each receiver subscribed when the raise began, in order, with no copy of the list.
/// </summary>
public static class CombatEventRaising
{
    public static void Invoke<T>(this CombatEvent<Action<T>> combatEvent, T arg)
    {
        var receivers = combatEvent.BeginRaise(out var walked);
        try
        {
            foreach (var receiver in receivers) receiver(arg);
        }
        finally { combatEvent.EndRaise(walked); }
    }

    public static void Invoke<T1, T2>(this CombatEvent<Action<T1, T2>> combatEvent, T1 arg1, T2 arg2)
    {
        var receivers = combatEvent.BeginRaise(out var walked);
        try
        {
            foreach (var receiver in receivers) receiver(arg1, arg2);
        }
        finally { combatEvent.EndRaise(walked); }
    }
}
