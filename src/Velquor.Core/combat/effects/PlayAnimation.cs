using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Plays an animation on the target's actor, replacing its current request, and returns it to a looping
/// "idle" at completion; a blocking play holds the unit's casting, melee search and movement until then.
/// </summary>
public class PlayAnimation : UnitEffect
{
    // Made once per effect object, so that a run allocates no callback.
    Actor.AnimationCallback? callback;

    public AnimationParam animationParam = new();
    public bool isBlocking;

    /// <summary>The actor's callback; <paramref name="arg"/> is the unit the animation was played on.</summary>
    public void OnAnimationEvent(object? arg, AnimationEventType type)
    {
        if (arg is not Unit unit)
            throw new ArgumentException($"the animation effect {Name} expects its unit back, not {arg?.GetType().Name ?? "null"}", nameof(arg));
        if (type == AnimationEventType.COMPLETED && unit.IsAlive()) unit.Actor?.Play("idle", true);
    }

    protected override void Create(Unit? source, Unit target)
    {
        var actor = target.Actor;
        if (actor is null) return;
        callback ??= OnAnimationEvent;
        if (isBlocking) actor.BlockingPlay(animationParam, callback, target);
        else actor.Play(animationParam, callback, target);
    }
}
