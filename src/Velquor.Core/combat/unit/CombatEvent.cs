namespace Velquor.Combat;

/// <summary>
/// A list of receivers that combat components raise: raising calls the receivers subscribed at that moment,
/// in the order they subscribed. A receiver added or removed during a raise counts from the next raise; one
/// added twice is called twice; removing takes off its most recent subscription and does nothing when it is
/// not subscribed; raising without receivers does nothing.
/// </summary>
/// <remarks>
/// The receivers are kept as one immutable multicast delegate: combining appends, removal drops the last
/// occurrence, and a raise invokes the delegate it read, so a change during the raise builds a new one.
/// </remarks>
public sealed class CombatEvent<TReceiver> where TReceiver : Delegate
{
    TReceiver? receivers;

    /// <summary>The receivers at this moment, in subscription order, or null when there are none. Raise with <c>Receivers?.Invoke(...)</c>.</summary>
    public TReceiver? Receivers => receivers;

    public void Add(TReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        receivers = (TReceiver)Delegate.Combine(receivers, receiver);
    }

    public void Remove(TReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        receivers = (TReceiver?)Delegate.Remove(receivers, receiver);
    }
}
