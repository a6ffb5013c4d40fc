using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

// Timers that scripts schedule on their trigger: one table counted in game time (each fixed step), one in unscaled
// time (each rendered frame). Ids are unique for the whole run, across both tables of every trigger.
public partial class Trigger
{
    /// <summary>The most timers one table of one trigger can hold: a tick copies the table's ids into one shared buffer of this size.</summary>
    public const int kMaxTimersPerTable = 512;

    /// <summary>One timer, stored by value: events still to come, their interval, the time left and what to call.</summary>
    public struct Timer
    {
        /// <summary>Events still to come; below 0 without end; 0 ends the timer at its next tick.</summary>
        public int count;
        public float interval;
        public float timeToNextEvent;
        /// <summary>Called with no arguments at each event; null calls the script's "OnTimer" with the id instead.</summary>
        public LuaFunction? callback;
        public bool paused;
    }

    static int nextTimerId;
    static readonly int[] timerIds = new int[kMaxTimersPerTable];

    readonly Dictionary<int, Timer> timers = new();
    readonly Dictionary<int, Timer> unscaledTimers = new();

    /// <summary>Makes a timer; a table that is full refuses it and no id is used up.</summary>
    public int CreateTimer(int count, float delay, float interval, bool unscaled, LuaFunction? callback)
    {
        var table = unscaled ? unscaledTimers : timers;
        if (table.Count >= kMaxTimersPerTable)
            throw new InvalidOperationException(
                $"{SceneObject.Name} already has {kMaxTimersPerTable} {(unscaled ? "unscaled" : "game-time")} timers: cancel one before making another");
        int id = nextTimerId++;
        table.Add(id, new Timer { count = count, interval = interval, timeToNextEvent = delay, callback = callback });
        return id;
    }

    /// <summary>Seconds left to the timer's next event; 0 when this trigger has no such timer.</summary>
    public float GetNextTimerEvent(int timerId) => TryFindTimer(timerId, out var table) ? table[timerId].timeToNextEvent : 0f;

    public bool CancelTimer(int timerId)
    {
        if (!TryFindTimer(timerId, out var table)) return false;
        table.Remove(timerId, out var removed);
        removed.callback?.Dispose();
        return true;
    }

    public bool PauseTimer(int timerId) => SetPaused(timerId, true);

    public bool ResumeTimer(int timerId) => SetPaused(timerId, false);

    protected override void FixedUpdate() => Tick(timers, Time.DeltaTime);

    protected override void Update() => Tick(unscaledTimers, Time.UnscaledDeltaTime);

    /// <summary>Releases the callbacks of every timer left: they go with the trigger.</summary>
    void DiscardTimers()
    {
        Discard(timers);
        Discard(unscaledTimers);

        static void Discard(Dictionary<int, Timer> table)
        {
            foreach (var timer in table.Values) timer.callback?.Dispose();
            table.Clear();
        }
    }

    bool SetPaused(int timerId, bool paused)
    {
        if (!TryFindTimer(timerId, out var table)) return false;
        var timer = table[timerId];
        timer.paused = paused;
        table[timerId] = timer;
        return true;
    }

    bool TryFindTimer(int timerId, out Dictionary<int, Timer> table)
    {
        table = timers.ContainsKey(timerId) ? timers : unscaledTimers;
        return table.ContainsKey(timerId);
    }

    void Tick(Dictionary<int, Timer> table, float dt)
    {
        if (table.Count == 0) return;
        int n = 0;
        foreach (int id in table.Keys) timerIds[n++] = id;
        for (int i = 0; i < n; i++)
        {
            int id = timerIds[i];
            if (!table.TryGetValue(id, out var timer) || timer.paused) continue;
            timer.timeToNextEvent -= dt;
            if (timer.timeToNextEvent <= 0f)
            {
                FireTimer(id, timer);
                // What fell below zero is dropped: the next event comes a full interval after this tick.
                timer.timeToNextEvent = timer.interval;
                if (timer.count > 0) timer.count--;
            }
            if (!table.TryGetValue(id, out var stored)) continue;
            if (timer.count != 0)
            {
                // Only the count and the time go back: a pause asked for during the event stays.
                stored.count = timer.count;
                stored.timeToNextEvent = timer.timeToNextEvent;
                table[id] = stored;
            }
            else
            {
                table.Remove(id);
                stored.callback?.Dispose();
            }
        }
    }

    void FireTimer(int id, in Timer timer)
    {
        if (timer.callback is null)
        {
            OnTimer(id);
            return;
        }
        try
        {
            using var call = timer.callback.BeginCall();
            call.Invoke();
        }
        catch (Exception error)
        {
            ReportError(error);
        }
    }
}
