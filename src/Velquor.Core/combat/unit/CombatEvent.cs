namespace Velquor.Combat;

/// <summary>
/// A list of receivers that combat components raise: raising calls the receivers subscribed at that moment,
/// in the order they subscribed. A receiver added or removed during a raise counts from the next raise; one
/// added twice is called twice; removing takes off its most recent subscription and does nothing when it is
/// not subscribed; raising without receivers does nothing.
/// </summary>
/// <remarks>
/// The receivers live in an array that a raise walks as it found it, so that subscribing, unsubscribing and
/// raising allocate nothing once the array has grown. Additions during a raise go past the end the raise
/// walks to; a removal during a raise first moves the list to a fresh array, leaving the raise its own.
/// </remarks>
public sealed class CombatEvent<TReceiver> where TReceiver : Delegate
{
    TReceiver[] receivers = [];
    int count;

    // Raises now walking the current array; changes that would disturb them move the list to a new one first.
    int raising;

    /// <summary>
    /// This event when it has receivers, or null when it has none, so that a raise costs nothing without
    /// receivers: raise with <c>Receivers?.Invoke(...)</c> (see <see cref="CombatEventRaising"/>).
    /// </summary>
    public CombatEvent<TReceiver>? Receivers => count > 0 ? this : null;

    public void Add(TReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (count == receivers.Length) MoveTo(new TReceiver[Math.Max(4, count * 2)]);
        receivers[count++] = receiver;
    }

    public void Remove(TReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (count == 0) return;
        int index = Array.LastIndexOf(receivers, receiver, count - 1, count);
        if (index < 0) return;
        if (raising > 0) MoveTo(new TReceiver[receivers.Length]);
        count--;
        Array.Copy(receivers, index + 1, receivers, index, count - index);
        receivers[count] = null!;
    }

    /// <summary>Starts a raise: the receivers to call, in order. Pass the array back to <see cref="EndRaise"/>.</summary>
    internal ReadOnlySpan<TReceiver> BeginRaise(out TReceiver[] walked)
    {
        walked = receivers;
        raising++;
        return new ReadOnlySpan<TReceiver>(receivers, 0, count);
    }

    internal void EndRaise(TReceiver[] walked)
    {
        // A raise whose array was replaced meanwhile no longer counts against the new one.
        if (walked == receivers) raising--;
    }

    // The new array is walked by no raise yet.
    void MoveTo(TReceiver[] moved)
    {
        Array.Copy(receivers, moved, count);
        receivers = moved;
        raising = 0;
    }
}
