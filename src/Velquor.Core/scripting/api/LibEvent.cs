/*
 * Connects the handler methods of a script object's trigger to game events, through pairs of
 * Subscribe and Unsubscribe functions. Apart from the focus pair, each function resolves its
 * source through Need, MoverOf or Counter; Subscribe then adds a handler of the trigger found by
 * Subscriber, and Unsubscribe takes the same handler off. The two halves of a pair must therefore
 * keep naming the same event and the same handler. The name passed along with nameof lets a lookup
 * error tell which script function was called. No function checks for an earlier subscription, so
 * a repeated call hands the handler over again.
 */
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;
using Velquor.Engine.UI.Events;

using static Velquor.Lua.ScriptLookups;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Event: subscribes a script's trigger to the events of units, cooldowns, charges, the tick
/// counter and the pointer focus. The module keeps nothing: a subscription is an entry of the source's receiver list,
/// held until the script unsubscribes or the source goes, also after the subscriber's own object is destroyed. Each
/// function finds its source first, then the trigger on obj's own object; either missing is a script error and
/// nothing is subscribed. An unsubscription for an object without a trigger has nothing to remove and does nothing.
/// </summary>
public class LibEvent
{
    /// <summary>
    /// The handler goes to the counter that is current at this call. C# evaluates the left side
    /// first, so a missing event system is reported before a missing trigger.
    /// </summary>
    public static void SubscribeCounterChanged(EngineObject? obj) => Counter(nameof(SubscribeCounterChanged)).ChangedEvent += Subscriber(obj, nameof(SubscribeCounterChanged)).OnCounterChanged;

    public static void UnsubscribeCounterChanged(EngineObject? obj)
    {
        // The counter is looked up anew, so the handler comes off only if this is the same counter
        // that was current when the script subscribed.
        var counter = Counter(nameof(UnsubscribeCounterChanged));
        if (Utils.GetTrigger(obj) is { } trigger) counter.ChangedEvent -= trigger.OnCounterChanged;
    }

    /// <summary>
    /// The focus event hangs on MouseHandler and not on an object the script passes, so the trigger
    /// is the only thing that can be missing here.
    /// </summary>
    public static void SubscribeFocusChanged(EngineObject? obj) => MouseHandler.FocusChangedEvent += Subscriber(obj, nameof(SubscribeFocusChanged)).OnFocusChanged;

    public static void UnsubscribeFocusChanged(EngineObject? obj)
    {
        // The method group makes a new delegate, which still matches the subscribed one because
        // delegates compare by target and method. Removing a handler that was not subscribed
        // changes nothing.
        if (Utils.GetTrigger(obj) is { } trigger) MouseHandler.FocusChangedEvent -= trigger.OnFocusChanged;
    }

    /// <summary>
    /// The kill, died, revived and life-changed events are separate lists on the same Health, so
    /// each needs its own call to subscribe and its own to unsubscribe.
    /// </summary>
    public static void SubscribeKillUnit(EngineObject? obj, EngineObject? unit) =>
        Need<Health>(unit, nameof(SubscribeKillUnit)).KillEvent.Add(Subscriber(obj, nameof(SubscribeKillUnit)).OnKillUnit);

    public static void UnsubscribeKillUnit(EngineObject? obj, EngineObject? unit)
    {
        // Resolved outside the trigger check on purpose of order: a unit without Health is an
        // error even when obj has no trigger. Moving the lookup inside the check would hide that
        // error.
        var health = Need<Health>(unit, nameof(UnsubscribeKillUnit));
        if (Utils.GetTrigger(obj) is { } trigger) health.KillEvent.Remove(trigger.OnKillUnit);
    }

    public static void SubscribeUnitDied(EngineObject? obj, EngineObject? unit) =>
        Need<Health>(unit, nameof(SubscribeUnitDied)).DiedEvent.Add(Subscriber(obj, nameof(SubscribeUnitDied)).OnUnitDied);

    public static void UnsubscribeUnitDied(EngineObject? obj, EngineObject? unit)
    {
        var health = Need<Health>(unit, nameof(UnsubscribeUnitDied));
        if (Utils.GetTrigger(obj) is { } trigger) health.DiedEvent.Remove(trigger.OnUnitDied);
    }

    public static void SubscribeUnitRevived(EngineObject? obj, EngineObject? unit) =>
        Need<Health>(unit, nameof(SubscribeUnitRevived)).RevivedEvent.Add(Subscriber(obj, nameof(SubscribeUnitRevived)).OnUnitRevived);

    public static void UnsubscribeUnitRevived(EngineObject? obj, EngineObject? unit)
    {
        var health = Need<Health>(unit, nameof(UnsubscribeUnitRevived));
        if (Utils.GetTrigger(obj) is { } trigger) health.RevivedEvent.Remove(trigger.OnUnitRevived);
    }

    public static void SubscribeUnitLifeChanged(EngineObject? obj, EngineObject? unit) =>
        Need<Health>(unit, nameof(SubscribeUnitLifeChanged)).LifeChangedEvent.Add(Subscriber(obj, nameof(SubscribeUnitLifeChanged)).OnUnitLifeChanged);

    public static void UnsubscribeUnitLifeChanged(EngineObject? obj, EngineObject? unit)
    {
        var health = Need<Health>(unit, nameof(UnsubscribeUnitLifeChanged));
        if (Utils.GetTrigger(obj) is { } trigger) health.LifeChangedEvent.Remove(trigger.OnUnitLifeChanged);
    }

    /// <summary>
    /// The event belongs to the unit's mover, so both a missing Unit and a Unit without a Mover end
    /// in an error before the trigger is looked up.
    /// </summary>
    public static void SubscribeUnitMoveFinished(EngineObject? obj, EngineObject? unit) =>
        MoverOf(unit, nameof(SubscribeUnitMoveFinished)).FinishedEvent.Add(Subscriber(obj, nameof(SubscribeUnitMoveFinished)).OnUnitMoveFinished);

    public static void UnsubscribeUnitMoveFinished(EngineObject? obj, EngineObject? unit)
    {
        var mover = MoverOf(unit, nameof(UnsubscribeUnitMoveFinished));
        if (Utils.GetTrigger(obj) is { } trigger) mover.FinishedEvent.Remove(trigger.OnUnitMoveFinished);
    }

    public static void SubscribeCooldownReady(EngineObject? obj, EngineObject? cooldown) =>
        Need<Cooldown>(cooldown, nameof(SubscribeCooldownReady)).ReadyEvent.Add(Subscriber(obj, nameof(SubscribeCooldownReady)).OnCooldownReady);

    public static void UnsubscribeCooldownReady(EngineObject? obj, EngineObject? cooldown)
    {
        var source = Need<Cooldown>(cooldown, nameof(UnsubscribeCooldownReady));
        if (Utils.GetTrigger(obj) is { } trigger) source.ReadyEvent.Remove(trigger.OnCooldownReady);
    }

    /// <summary>
    /// Ready and reset are separate lists on the same Cooldown; a script that follows both must
    /// also undo both.
    /// </summary>
    public static void SubscribeCooldownReset(EngineObject? obj, EngineObject? cooldown) =>
        Need<Cooldown>(cooldown, nameof(SubscribeCooldownReset)).ResetEvent.Add(Subscriber(obj, nameof(SubscribeCooldownReset)).OnCooldownReset);

    public static void UnsubscribeCooldownReset(EngineObject? obj, EngineObject? cooldown)
    {
        var source = Need<Cooldown>(cooldown, nameof(UnsubscribeCooldownReset));
        if (Utils.GetTrigger(obj) is { } trigger) source.ResetEvent.Remove(trigger.OnCooldownReset);
    }

    /// <summary>
    /// The handler is named OnChargeConsume although the event is ConsumedEvent; the unsubscription
    /// has to name that same method.
    /// </summary>
    public static void SubscribeChargeConsumed(EngineObject? obj, EngineObject? charge) =>
        Need<Charge>(charge, nameof(SubscribeChargeConsumed)).ConsumedEvent.Add(Subscriber(obj, nameof(SubscribeChargeConsumed)).OnChargeConsume);

    public static void UnsubscribeChargeConsumed(EngineObject? obj, EngineObject? charge)
    {
        var source = Need<Charge>(charge, nameof(UnsubscribeChargeConsumed));
        if (Utils.GetTrigger(obj) is { } trigger) source.ConsumedEvent.Remove(trigger.OnChargeConsume);
    }

    public static void SubscribeChargeRefilled(EngineObject? obj, EngineObject? charge) =>
        Need<Charge>(charge, nameof(SubscribeChargeRefilled)).RefilledEvent.Add(Subscriber(obj, nameof(SubscribeChargeRefilled)).OnChargeRefill);

    public static void UnsubscribeChargeRefilled(EngineObject? obj, EngineObject? charge)
    {
        var source = Need<Charge>(charge, nameof(UnsubscribeChargeRefilled));
        if (Utils.GetTrigger(obj) is { } trigger) source.RefilledEvent.Remove(trigger.OnChargeRefill);
    }

    /// <summary>
    /// The receiver list belongs to the unit's castSpeed stat, not to the Unit itself.
    /// </summary>
    public static void SubscribeCastSpeedChanged(EngineObject? obj, EngineObject? unit) =>
        Need<Unit>(unit, nameof(SubscribeCastSpeedChanged)).castSpeed.ChangedEvent.Add(Subscriber(obj, nameof(SubscribeCastSpeedChanged)).OnCastSpeedChanged);

    public static void UnsubscribeCastSpeedChanged(EngineObject? obj, EngineObject? unit)
    {
        // Reads the stat from the unit again, so the removal reaches the subscription only while
        // castSpeed is the same stat object as before.
        var stat = Need<Unit>(unit, nameof(UnsubscribeCastSpeedChanged)).castSpeed;
        if (Utils.GetTrigger(obj) is { } trigger) stat.ChangedEvent.Remove(trigger.OnCastSpeedChanged);
    }

    /// <summary>The trigger on obj's own object: events are never delivered to an object that has none.</summary>
    static Trigger Subscriber(EngineObject? obj, string function) => Utils.GetTrigger(obj) ?? throw Missing(obj, function, nameof(Trigger));

    /// <summary>The counter of the tick clock on the object of the current UI event system.</summary>
    static Counter Counter(string function)
    {
        // Without a current event system there is no object to search, so this throws its own
        // error before Need is reached.
        var system = EventSystem.Current ?? throw new InvalidOperationException($"{function}: there is no current UI event system to count ticks");
        return Need<InputSerializer>(system, function).Counter;
    }

    /// <summary>
    /// Takes the mover from the Unit's own property instead of searching the object for it, and the
    /// error for a null one names Mover, which tells it apart from a missing Unit.
    /// </summary>
    static Mover MoverOf(EngineObject? unit, string function) =>
        Need<Unit>(unit, function).Mover ?? throw Missing(unit, function, nameof(Mover));
}
