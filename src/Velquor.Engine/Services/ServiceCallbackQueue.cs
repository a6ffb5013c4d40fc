namespace Velquor.Engine;

/// <summary>
/// Hands service results to the game on the main thread: callbacks posted from anywhere run at the start of a
/// later frame, each guarded so that one failing receiver does not stop the others. Pollers (services that watch
/// time) run first, so what they post in a frame is delivered in that frame.
/// </summary>
internal sealed class ServiceCallbackQueue
{
    readonly object gate = new();
    readonly List<Action> pollers = new();
    List<Action> pending = new();
    List<Action> running = new();

    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate) pending.Add(callback);
    }

    public void AddPoller(Action poll) => pollers.Add(poll);

    /// <summary>Runs the pollers, then the callbacks posted before this call; callbacks they post wait for the next frame.</summary>
    public void Run()
    {
        for (int i = 0; i < pollers.Count; i++) Guarded(pollers[i]);
        lock (gate)
        {
            if (pending.Count == 0) return;
            (pending, running) = (running, pending);
        }
        for (int i = 0; i < running.Count; i++) Guarded(running[i]);
        running.Clear();
    }

    static void Guarded(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
