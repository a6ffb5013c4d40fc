using Velquor.Engine;

namespace Velquor.Combat.Components;

/// <summary>
/// A unit's animation front: turns animation requests into STRIKE and COMPLETED calls on the unit's play
/// clock, hands the frame's last requested action to the current model's player after all updates, keeps
/// the player's speed equal to the unit's play speed and turns the model toward points.
/// </summary>
public partial class Actor : Behaviour
{
    /// <summary>Called at the strike and the completion of a request, with the argument given with it.</summary>
    public delegate void AnimationCallback(object? arg, AnimationEventType type);

    Unit? unit;
    AnimationParam? animationParam;
    AnimationCallback? eventCallback;
    object? callbackArg;
    string? requestedAction;
    bool requestedLoop;
    float currentPlayTime;
    bool strikeTriggered;

    // Counts requests, so that a completion can tell whether its callback made a new one.
    int requestCount;

    // The plain requests ("idle" after every completed cast, walking) come again and again: one record per action and
    // looping flag is made once and reused, so that they allocate nothing per frame.
    readonly Dictionary<(string, bool), AnimationParam> plainRequests = new();

    /// <summary>Set by authors: <see cref="LookAt"/> does nothing.</summary>
    public bool lockDirection;

    /// <summary>
    /// A blocking request is pending: the caster does not poll, the melee search does not run and the mover
    /// does not step.
    /// </summary>
    public bool IsBlocking { get; set; }

    /// <summary>A request without timing or callback: "die", "idle", walking, scripts.</summary>
    public void Play(string action, bool isLooping)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!plainRequests.TryGetValue((action, isLooping), out var param))
        {
            param = new AnimationParam { action = action, isLooping = isLooping };
            plainRequests.Add((action, isLooping), param);
        }
        Play(param, null, null);
    }

    /// <summary>Replaces any pending request; the replaced callback hears nothing more. The play clock starts at 0.</summary>
    public void Play(AnimationParam param, AnimationCallback? callback, object? arg)
    {
        ArgumentNullException.ThrowIfNull(param);
        IsBlocking = false;
        animationParam = param;
        eventCallback = callback;
        callbackArg = arg;
        requestedAction = param.action;
        requestedLoop = param.isLooping;
        currentPlayTime = 0f;
        strikeTriggered = false;
        requestCount++;
    }

    public void BlockingPlay(AnimationParam param, AnimationCallback? callback, object? arg)
    {
        Play(param, callback, arg);
        IsBlocking = true;
    }

    /// <summary>Drops the pending callback and the block; an action already requested this frame still reaches the player.</summary>
    public void Cancel()
    {
        IsBlocking = false;
        eventCallback = null;
        callbackArg = null;
    }

    /// <summary>The last request, also after it completed.</summary>
    public AnimationParam? GetCurrentAnimation() => animationParam;

    /// <summary>Passes the unit's new play speed to the current player.</summary>
    public virtual void OnSpeedChanged(float value)
    {
        if (animationPlayer.IsAlive()) animationPlayer.ChangeSpeed(value);
    }

    protected override void Awake()
    {
        unit = ObjectUtils.GetComponent<Unit>(this);
        if (unit is not null) return;
        // Without its unit there is no play clock to run; the actor stays off rather than fail every step.
        Enabled = false;
    }

    protected override void OnEnable()
    {
        IsBlocking = false;
        eventCallback = null;
        callbackArg = null;
        unit!.playSpeed.ChangedEvent.Add(OnSpeedChanged);
    }

    protected override void OnDisable() => unit!.playSpeed.ChangedEvent.Remove(OnSpeedChanged);

    // The play clock: STRIKE always in a step of its own, COMPLETED at the earliest in the next one.
    protected override void FixedUpdate()
    {
        var callback = eventCallback;
        if (callback is null) return;
        currentPlayTime += Time.DeltaTime * unit!.PlaySpeed;
        if (!strikeTriggered && currentPlayTime >= animationParam!.strikePoint)
        {
            // Marked before the call: a request the callback makes must still get its own strike.
            strikeTriggered = true;
            callback(callbackArg, AnimationEventType.STRIKE);
        }
        // Completion waits for the strike, also when its point lies before the strike's.
        else if (strikeTriggered && currentPlayTime >= animationParam!.completedPoint)
        {
            IsBlocking = false;
            int request = requestCount;
            callback(callbackArg, AnimationEventType.COMPLETED);
            // Cleared only once the call has returned, and not when the callback made a new request.
            if (requestCount != request) return;
            eventCallback = null;
            callbackArg = null;
        }
    }

    // Only the last request of a frame reaches the player; without a player it is dropped.
    protected override void LateUpdate()
    {
        if (animationPlayer.IsAlive() && !string.IsNullOrEmpty(requestedAction))
            animationPlayer.Play(requestedAction, requestedLoop);
        requestedAction = null;
    }
}
