namespace Velquor.Engine;

/// <summary>
/// Local notifications on the desktop: each is scheduled on the runtime's real-time clock (a paused or slowed game
/// does not hold it back), and when it falls due while the game runs it is written to the engine log and shown as
/// a toast over the game for <see cref="kToastSeconds"/>. Scheduling an id again replaces its notification. One
/// whose time comes after the game has ended is not shown: a desktop game has no one to deliver it.
/// </summary>
public sealed class LocalNotifications
{
    public const float kToastSeconds = 4f;

    /// <summary>A notification waiting for its time.</summary>
    public readonly record struct Pending(int Id, double Due, string Title, string Text);

    readonly Runtime runtime;
    readonly List<Pending> pending = new();
    readonly NotificationToasts toasts;

    LocalNotifications(Runtime runtime)
    {
        this.runtime = runtime;
        toasts = new NotificationToasts();
        runtime.Hooks.FrameEnd.Add(Deliver);
    }

    public static LocalNotifications Current
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.Service(() => new LocalNotifications(runtime));
        }
    }

    public IReadOnlyList<Pending> Scheduled => pending;

    /// <summary>The toasts on screen now, oldest first.</summary>
    public IReadOnlyList<NotificationToasts.Toast> Shown => toasts.Shown;

    /// <summary>The font of the toasts' texts; without one they are laid out but draw no glyphs.</summary>
    public UI.Font? ToastFont
    {
        get => toasts.Font;
        set => toasts.Font = value;
    }

    /// <summary>Schedules notification <paramref name="id"/> to come after <paramref name="seconds"/> seconds (0 or more).</summary>
    public void Schedule(int id, long seconds, string title, string text)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        Cancel(id);
        pending.Add(new Pending(id, runtime.Clock.RealtimeSinceStartup + seconds, title, text));
    }

    /// <summary>Drops the scheduled notification of <paramref name="id"/>, if any; a toast already shown stays.</summary>
    public void Cancel(int id) => pending.RemoveAll(p => p.Id == id);

    /// <summary>Takes every shown toast off the screen; scheduled notifications stay.</summary>
    public void ClearShown() => toasts.Clear();

    void Deliver()
    {
        double now = runtime.Clock.RealtimeSinceStartup;
        for (int i = 0; i < pending.Count; i++)
        {
            var due = pending[i];
            if (due.Due > now) continue;
            pending.RemoveAt(i--);
            runtime.Log.Info($"notification {due.Id}: {due.Title}: {due.Text}");
            toasts.Show(due.Id, due.Title, due.Text, now + kToastSeconds);
        }
        toasts.RemoveExpired(now);
    }
}
