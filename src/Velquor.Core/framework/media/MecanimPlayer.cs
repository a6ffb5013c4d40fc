using Velquor.Engine;

namespace Velquor;

/// <summary>An animation player over the engine's animator: an action is the name of an animator state.</summary>
public sealed class MecanimPlayer : AnimationPlayer
{
    public Animator? animator;

    /// <summary>Plays the state named <paramref name="action"/> from its start on the first layer that has it; the animator's states loop by their own clips.</summary>
    public override void Play(string action, bool isLooping) => Required.Play(action, -1, 0f);

    public override void ChangeSpeed(float speed) => Required.Speed = speed;

    Animator Required => animator.IsAlive() ? animator : throw new InvalidOperationException($"animation player {Name} has no animator");
}
