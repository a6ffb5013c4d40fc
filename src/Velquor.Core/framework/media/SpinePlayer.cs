using System.Collections;
using Velquor.Engine;

namespace Velquor;

/// <summary>
/// An animation player over the skeletal runtime, driving the world skeleton on its object or else the UI skeleton. Every play
/// after start waits <see cref="startDelay"/> seconds of game time (a negative delay starts that far into the animation
/// instead); <see cref="ignoreTimeScale"/> animates in unscaled time; animation events reach the authored handlers of
/// <see cref="events"/> by name. A re-enabled player replays the animation it started with.
/// </summary>
public sealed partial class SpinePlayer : AnimationPlayer, ISkeletonPlayer
{
    [NonSerialized] public SkeletonAnimation? skeletonAnimation;
    [NonSerialized] public SkeletonGraphic? skeletonGraphic;
    [NonSerialized] public string initAnimation = "";
    [NonSerialized] public bool initLoop;
    [NonSerialized] public bool isStarted;
    [NonSerialized] public Dictionary<string, NamedEvent> eventMap = new(StringComparer.Ordinal);

    /// <summary>Seconds of game time before every play; negative starts the animation that many seconds in.</summary>
    public float startDelay;

    public bool ignoreTimeScale;

    public List<NamedEvent> events = new();

    protected override void Awake()
    {
        skeletonAnimation = GetComponent<SkeletonAnimation>();
        skeletonGraphic = GetComponent<SkeletonGraphic>();
    }

    protected override void Start()
    {
        var state = GetState() ?? throw new InvalidOperationException($"skeletal player {Name} has neither a world nor a UI skeleton with an animation state");
        if (ignoreTimeScale)
        {
            ChangeSpeed(0f);
            if (skeletonAnimation.IsAlive()) skeletonAnimation.ignoreTimeScale = true;
            else skeletonGraphic!.ignoreTimeScale = true;
        }
        if (string.IsNullOrEmpty(initAnimation))
        {
            if (skeletonAnimation.IsAlive())
            {
                initAnimation = skeletonAnimation.animationName;
                initLoop = skeletonAnimation.loop;
            }
            else if (skeletonGraphic.IsAlive())
            {
                initAnimation = skeletonGraphic.startingAnimation;
                initLoop = skeletonGraphic.startingLoop;
            }
        }
        if (!string.IsNullOrEmpty(initAnimation)) DelayPlay(startDelay, initAnimation, initLoop);
        foreach (var namedEvent in events)
            if (!eventMap.TryAdd(namedEvent.name, namedEvent))
                throw new InvalidOperationException($"skeletal player {Name}: animation event {namedEvent.name} is listed twice");
        state.Start += OnAnimationStart;
        if (eventMap.Count > 0) state.Event += OnAnimationEvent;
        isStarted = true;
        if (skeletonAnimation.IsAlive() && skeletonAnimation.MeshRenderer.IsAlive())
        {
            // The first frame shows the mesh of the pose before the animation applied; hide it for that frame.
            skeletonAnimation.MeshRenderer.Enabled = false;
            StartTask(ShowRendererNextFrame(skeletonAnimation.MeshRenderer));
        }
    }

    protected override void OnEnable()
    {
        if (!isStarted) return;
        if (skeletonAnimation.IsAlive() && skeletonAnimation.MeshRenderer.IsAlive()) skeletonAnimation.MeshRenderer.Enabled = true;
        if (!string.IsNullOrEmpty(initAnimation)) DelayPlay(startDelay, initAnimation, initLoop);
    }

    public override void Play(string action, bool isLooping)
    {
        if (!isStarted)
        {
            initAnimation = action;
            initLoop = isLooping;
            return;
        }
        DelayPlay(startDelay, action, isLooping);
    }

    public override void ChangeSpeed(float speed)
    {
        if (skeletonAnimation.IsAlive()) skeletonAnimation.timeScale = speed;
        else if (skeletonGraphic.IsAlive()) skeletonGraphic.timeScale = speed;
    }

    /// <summary>Plays <paramref name="action"/> on track 0 after <paramref name="delay"/> seconds of game time, or at once and that far in when the delay is negative.</summary>
    public void DelayPlay(float delay, string action, bool loop)
    {
        if (delay > 0f)
        {
            StartTask(PlayAfter(delay, action, loop));
            return;
        }
        SetOnTrack(action, loop);
        if (delay < 0f && GetState()?.GetCurrent(0) is { } entry) entry.Time += -delay;
    }

    /// <summary>The world skeleton's animation state, else the UI skeleton's.</summary>
    public AnimationState? GetState() =>
        skeletonAnimation.IsAlive() ? skeletonAnimation.AnimationState : skeletonGraphic.IsAlive() ? skeletonGraphic.AnimationState : null;

    public Skeleton? GetSkeleton() =>
        skeletonAnimation.IsAlive() ? skeletonAnimation.Skeleton : skeletonGraphic.IsAlive() ? skeletonGraphic.Skeleton : null;

    /// <summary>An animation starting on any track starts from the setup pose, so nothing of the previous one lingers.</summary>
    public void OnAnimationStart(AnimationState state, TrackEntry track) => GetSkeleton()?.SetToSetupPose();

    /// <summary>Passes a named event's set values (non-zero numbers, non-empty text) to its handlers: int, then float, then string.</summary>
    public void OnAnimationEvent(AnimationState state, TrackEntry track, SkeletonEvent e)
    {
        if (!eventMap.TryGetValue(e.Name, out var handlers)) return;
        if (e.Int != 0) handlers.intHandler.Invoke(e.Int);
        if (e.Float != 0f) handlers.floatHandler.Invoke(e.Float);
        if (!string.IsNullOrEmpty(e.String)) handlers.stringHandler.Invoke(e.String);
    }

    void SetOnTrack(string action, bool loop)
    {
        var state = GetState() ?? throw new InvalidOperationException($"skeletal player {Name} has no animation state to play {action}");
        state.SetAnimation(0, action, loop);
        if (!skeletonAnimation.IsAlive()) return;
        skeletonAnimation.Started = true;
        skeletonAnimation.OptimizeSkeleton(action);
    }

    IEnumerator PlayAfter(float delay, string action, bool loop)
    {
        SetSkeletonsEnabled(false);
        yield return new WaitSeconds(delay);
        SetSkeletonsEnabled(true);
        SetOnTrack(action, loop);
    }

    void SetSkeletonsEnabled(bool enabled)
    {
        if (skeletonAnimation.IsAlive()) skeletonAnimation.Enabled = enabled;
        if (skeletonGraphic.IsAlive()) skeletonGraphic.Enabled = enabled;
    }

    static IEnumerator ShowRendererNextFrame(MeshRenderer renderer)
    {
        // A plain frame wait begun before this frame's updates would end within this frame.
        int shownFrom = Time.FrameCount + 1;
        yield return new WaitUntil(() => Time.FrameCount >= shownFrom);
        if (renderer.IsAlive()) renderer.Enabled = true;
    }
}
