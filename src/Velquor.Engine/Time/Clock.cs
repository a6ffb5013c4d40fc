namespace Velquor.Engine;

/// <summary>
/// The clocks of one runtime. Real time advances only by the frame times the loop is given, so tests
/// drive real, unscaled and scaled time by hand. During a fixed step, <see cref="DeltaTime"/> is the fixed
/// step and <see cref="Time"/> the time of that step.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    // Accumulated in double so that thousands of frames do not drift the fixed-step count.
    double time;
    double fixedTime;
    double unscaledTime;
    double realtime;
    float frameDelta;
    float unscaledFrameDelta;
    float timeScale = 1f;
    float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scale of game time against real time; 0 pauses the game clock.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number of at least 0");
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step must be positive");
    }

    /// <summary>The longest frame time the game clock takes from one frame, so a stall does not owe hundreds of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// When above 0, every frame advances the game clock by 1 / this many seconds (scaled), however long it really
    /// took: what records frame by frame needs every frame, also on a machine too slow to draw them in time.
    /// </summary>
    public int CaptureFrameRate
    {
        get => captureFrameRate;
        set => captureFrameRate = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a capture frame rate is 0 (off) or more");
    }

    int captureFrameRate;

    public bool InFixedStep { get; private set; }

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime => unscaledFrameDelta;

    /// <summary>Scaled seconds since start (the time of the current fixed step inside one).</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);

    public double TimeAsDouble => InFixedStep ? fixedTime : time;

    public float FixedTime => (float)fixedTime;

    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Real seconds since start.</summary>
    public double RealtimeSinceStartup => realtime;

    public int FrameCount { get; private set; }

    public int FixedStepCount { get; private set; }

    /// <summary>Starts a frame that took <paramref name="realDelta"/> real seconds.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || !float.IsFinite(realDelta)) throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "frame time must be a finite number of at least 0");
        FrameCount++;
        realtime += realDelta;
        unscaledFrameDelta = realDelta;
        unscaledTime += realDelta;
        frameDelta = (captureFrameRate > 0 ? 1f / captureFrameRate : Math.Min(realDelta, MaximumDeltaTime)) * timeScale;
        time += frameDelta;
    }

    /// <summary>Enters the next fixed step the game clock owes, if any.</summary>
    internal bool TryBeginFixedStep()
    {
        // A tolerance of a microsecond keeps sums like 0.02 * n from losing a step to rounding.
        if (fixedTime + fixedDeltaTime > time + 1e-6) return false;
        fixedTime += fixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
