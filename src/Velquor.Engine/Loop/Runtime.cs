namespace Velquor.Engine;

/// <summary>
/// One run of the engine: its clocks, random generator, scenes, log and frame loop. The process has one
/// current runtime (a game runs one at a time); tests start a fresh one per test and step frames by hand.
/// </summary>
public sealed class Runtime
{
    static Runtime? current;
    static int lastCreationOrder;

    readonly Dictionary<Type, object> services = new();

    Runtime()
    {
        Destroyer = new Destroyer(Clock);
    }

    /// <summary>The current runtime; one is started on first use when none was.</summary>
    public static Runtime Current => current ??= new Runtime();

    /// <summary>Starts a fresh runtime and makes it current; the previous one is simply dropped.</summary>
    public static Runtime Start()
    {
        current = new Runtime();
        return current;
    }

    public Clock Clock { get; } = new();

    public RandomGenerator Random { get; } = new();

    public SceneManager Scenes { get; } = new();

    public EngineLog Log { get; } = new();

    public FrameHooks Hooks { get; } = new();

    /// <summary>Set once the application has begun to quit; the desktop runner then ends its loop.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Set when something asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; } = new();
    internal TaskScheduler Tasks { get; } = new();
    internal Destroyer Destroyer { get; }

    internal static int NextCreationOrder() => Interlocked.Increment(ref lastCreationOrder);

    /// <summary>
    /// A per-run shared object of type <typeparamref name="T"/>, made on first request: the home of state that
    /// lives for the run (pools, caches, module worlds), so that a fresh runtime starts clean.
    /// </summary>
    public T Service<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create();
        services[typeof(T)] = made;
        return made;
    }

    public T Service<T>() where T : class, new() => Service(static () => new T());

    /// <summary>The per-run shared object of type <typeparamref name="T"/> when one was made; null otherwise.</summary>
    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>
    /// Runs one frame that took <paramref name="realDelta"/> real seconds: frame start (input), pending scene
    /// operations, the fixed steps the game clock owes (FixedUpdate, the fixed-update hooks, physics), Update,
    /// frame tasks, LateUpdate, destroys, frame end, render.
    /// </summary>
    public void Frame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        Hooks.FrameStart.Run();
        Scenes.RunPendingOperations();
        while (Clock.TryBeginFixedStep())
        {
            Lifecycle.RunStarts();
            Lifecycle.RunFixedUpdates();
            Hooks.FixedUpdate.Run();
            Hooks.FixedStep.Run();
            Tasks.ResumeAfterFixedStep();
            Clock.EndFixedStep();
        }
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Tasks.ResumeAfterUpdate(Clock.FrameCount);
        Lifecycle.RunLateUpdates();
        Destroyer.Run();
        Hooks.FrameEnd.Run();
        Hooks.Render.Run();
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="realDelta"/> seconds each.</summary>
    public void Frames(int count, float realDelta)
    {
        for (int i = 0; i < count; i++) Frame(realDelta);
    }

    public void SetApplicationFocus(bool hasFocus) => ForEachAwake(b => b.InvokeApplicationFocus(hasFocus));

    public void SetApplicationPause(bool paused)
    {
        ForEachAwake(b => b.InvokeApplicationPause(paused));
        if (paused) Hooks.Pause.Run();
    }

    /// <summary>Asks the application to quit at the end of the frame (the runner calls <see cref="Quit"/>).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Ends the run: quit callbacks, then every object is destroyed, kept ones too, then the quit hooks.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        ForEachAwake(b => b.InvokeApplicationQuit());
        Scenes.UnloadAll();
        Hooks.Quit.Run();
    }

    void ForEachAwake(Action<Behaviour> callback)
    {
        var behaviours = Scenes.FindObjectsOfType<Behaviour>(includeInactive: true);
        foreach (var behaviour in behaviours)
            if (behaviour.awoken && !behaviour.IsDestroyed) behaviour.Guard(callback, behaviour);
    }
}
