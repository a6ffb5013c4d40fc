namespace Velquor.Engine;

/// <summary>
/// Where engine modules join the frame loop: input before anything else, passes that step many small objects
/// at once and then physics after each fixed step's FixedUpdate, per-frame services after the late updates, and
/// drawing last; and where they hear that the application pauses or quits, after the objects did.
/// </summary>
public sealed class FrameHooks
{
    /// <summary>Before the fixed steps: input polling.</summary>
    public HookList FrameStart { get; } = new();

    /// <summary>
    /// In each fixed step right after the behaviours' FixedUpdate and before physics: a module's own pass over
    /// objects that would cost too much as one behaviour each.
    /// </summary>
    public HookList FixedUpdate { get; } = new();

    /// <summary>After FixedUpdate in each fixed step: physics and trigger contacts.</summary>
    public HookList FixedStep { get; } = new();

    /// <summary>After the late updates and destroys: per-frame services such as tweens and audio.</summary>
    public HookList FrameEnd { get; } = new();

    /// <summary>Drawing the frame.</summary>
    public HookList Render { get; } = new();

    /// <summary>The application is paused (sent to the background), after the objects heard it.</summary>
    public HookList Pause { get; } = new();

    /// <summary>The application quits, after the quit callbacks and the destruction of every object.</summary>
    public HookList Quit { get; } = new();
}

/// <summary>An ordered list of callbacks run by the frame loop.</summary>
public sealed class HookList
{
    readonly List<Action> hooks = new();

    public void Add(Action hook) => hooks.Add(hook ?? throw new ArgumentNullException(nameof(hook)));

    public void Remove(Action hook) => hooks.Remove(hook);

    internal void Run()
    {
        for (int i = 0; i < hooks.Count; i++)
        {
            try { hooks[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
