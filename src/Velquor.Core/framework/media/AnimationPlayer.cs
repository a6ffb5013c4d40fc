using Velquor.Engine;

namespace Velquor;

/// <summary>
/// Plays named animations on a unit, an effect or a screen. The concrete players drive the engine's animator
/// or the skeletal-animation runtime.
/// </summary>
public abstract class AnimationPlayer : Behaviour
{
    public abstract void Play(string action, bool isLooping);

    public abstract void ChangeSpeed(float speed);

    public void Play(string action) => Play(action, false);

    public void PlayLoop(string action) => Play(action, true);
}
