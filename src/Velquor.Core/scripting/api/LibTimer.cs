/*
 * Forwards timer calls from scripts to the trigger that TriggerOf finds for the given object. The
 * number a create call returns is the timer id that the query, cancel, pause and resume calls
 * take, so those need an object that leads to the same trigger.
 */
using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Timer: timers on the trigger of the object given (the object itself, or a component's
/// object). Game-time timers follow the time scale; unscaled ones count real frame time.
/// </summary>
public class LibTimer
{
    public static int Create(EngineObject obj, int count, float delay, float interval) =>
        TriggerOf(obj).CreateTimer(count, delay, interval, unscaled: false, callback: null);

    public static int CreateUnscaled(EngineObject obj, int count, float delay, float interval) =>
        TriggerOf(obj).CreateTimer(count, delay, interval, unscaled: true, callback: null);

    /// <summary>
    /// The trigger is looked up before the callback is tested, so an object without a trigger is
    /// reported first; either failure throws before a timer is created.
    /// </summary>
    public static int Repeat(EngineObject obj, int count, float delay, float interval, LuaFunction callback) =>
        TriggerOf(obj).CreateTimer(count, delay, interval, unscaled: false, callback ?? throw NoCallback());

    public static int RepeatUnscaled(EngineObject obj, int count, float delay, float interval, LuaFunction callback) =>
        TriggerOf(obj).CreateTimer(count, delay, interval, unscaled: true, callback ?? throw NoCallback());

    public static float GetNextEvent(EngineObject obj, int timerId) => TriggerOf(obj).GetNextTimerEvent(timerId);

    public static bool Cancel(EngineObject obj, int timerId) => TriggerOf(obj).CancelTimer(timerId);

    public static bool Pause(EngineObject obj, int timerId) => TriggerOf(obj).PauseTimer(timerId);

    public static bool Resume(EngineObject obj, int timerId) => TriggerOf(obj).ResumeTimer(timerId);

    /// <summary>
    /// Nil and an object without a trigger throw the same exception type and differ only in the
    /// message.
    /// </summary>
    static Trigger TriggerOf(EngineObject? obj) => Utils.GetTrigger(obj)
        ?? throw new ArgumentException(obj is null ? "timers need an object, got nil" : $"{obj.Name} has no trigger to hold timers");

    static ArgumentNullException NoCallback() => new("callback", "a repeating timer needs a callback function");
}
