namespace Velquor.Engine;

/// <summary>
/// One launched tween: its argument table, its timing and the action that changes its target. It waits its
/// "delay", then begins (start values read, "onstart" sent), updates once per frame ("onupdate" after each
/// application) and, without a loop, ends at its "time" ("oncomplete" after the last update).
/// </summary>
public sealed class RunningTween
{
    readonly TweenAction? action;
    readonly Dictionary<string, object?> args;
    readonly int launchFrame;
    float delayLeft;
    float elapsed;
    bool reverse;
    string? onUpdate;

    internal RunningTween(SceneObject target, Dictionary<string, object?> args, TweenAction? action)
    {
        Target = target;
        this.args = args;
        this.action = action;
        Type = (string)args["type"]!;
        Method = (string)args["method"]!;
        Name = args.TryGetValue("name", out var name) ? name as string : null;
        Ease = TweenArgs.Ease(args, iTween.DefaultEase);
        Loop = TweenArgs.Loop(args);
        IgnoreTimeScale = TweenArgs.Bool(args, "ignoretimescale", false);
        delayLeft = TweenArgs.Float(args, "delay", 0f);
        Time = TweenArgs.Float(args, "time", action?.DefaultTime ?? 1f);
        launchFrame = Runtime.Current.Clock.FrameCount;
    }

    /// <summary>The object the tween runs on (the fade object for camera fades).</summary>
    public SceneObject Target { get; }

    public string Type { get; }

    public string Method { get; }

    /// <summary>The "name" argument, or null for an unnamed tween.</summary>
    public string? Name { get; }

    /// <summary>The tween's own argument table (normalised); its "onupdateparams" may change as it runs.</summary>
    public IReadOnlyDictionary<string, object?> Args => args;

    internal Dictionary<string, object?> Table => args;

    public EaseType Ease { get; }

    public LoopType Loop { get; }

    public bool IgnoreTimeScale { get; }

    /// <summary>Seconds one pass takes (set from "speed" when the tween begins, if given).</summary>
    public float Time { get; private set; }

    /// <summary>Launched with a "delay" that has not passed yet.</summary>
    public bool IsWaiting => !IsStarted && !IsFinished && delayLeft > 0f;

    /// <summary>Set once the delay is over and the start values were read.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Set when it completed, was stopped or could not start; it then never runs again.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Seconds of this frame as the tween counts them (scaled or unscaled); facing turns use it.</summary>
    internal float FrameDelta { get; private set; }

    internal void Stop() => IsFinished = true;

    /// <summary>Reads the start values and sends "onstart"; launched tweens without a delay begin in the launching call.</summary>
    internal void Begin()
    {
        IsStarted = true;
        if (action is not null && !action.Generate(this))
        {
            IsFinished = true;
            return;
        }
        float? speed = TweenArgs.FloatOrNull(args, "speed");
        if (speed is > 0f && action is not null && action.Distance > 0f) Time = action.Distance / speed.Value;
        onUpdate = TweenArgs.Text(args, "onupdate");
        action?.Apply(this, 0f);
        TweenMessages.SendCallback(this, "onstart");
    }

    /// <summary>Advances the tween by one frame; false once it has finished.</summary>
    internal bool Advance(float deltaTime, float unscaledDeltaTime, int frame)
    {
        if (IsFinished) return false;
        if (!Target.IsAlive())
        {
            IsFinished = true;
            return false;
        }
        // Paused while its object is inactive; launched during this frame, it first moves in the next one.
        if (!Target.ActiveInHierarchy || frame == launchFrame) return true;
        float dt = IgnoreTimeScale ? unscaledDeltaTime : deltaTime;
        FrameDelta = dt;
        if (!IsStarted)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            Begin();
            if (IsFinished) return false;
        }
        elapsed += dt;
        Update();
        return !IsFinished;
    }

    void Update()
    {
        if (Time <= 0f || elapsed >= Time)
        {
            if (Loop == LoopType.none)
            {
                Complete();
                return;
            }
            int passes = Time > 0f ? (int)MathF.Floor(elapsed / Time) : 1;
            elapsed = Time > 0f ? elapsed - passes * Time : 0f;
            if (Loop == LoopType.pingPong && (passes & 1) == 1) reverse = !reverse;
        }
        float percentage = Time > 0f ? elapsed / Time : 0f;
        ApplyAndNotify(reverse ? 1f - percentage : percentage);
    }

    void Complete()
    {
        ApplyAndNotify(1f);
        if (IsFinished) return;
        IsFinished = true;
        TweenMessages.SendCallback(this, "oncomplete");
    }

    void ApplyAndNotify(float percentage)
    {
        action?.Apply(this, percentage);
        if (onUpdate is not null) TweenMessages.SendCallback(this, "onupdate");
    }

    public override string ToString() => $"{Type} {Method} on {Target.Name}{(Name is null ? "" : $" named {Name}")}";
}
