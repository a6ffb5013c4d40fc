using Velquor.Engine;

namespace Velquor;

/// <summary>Plays named actions on a model, over whichever animation system the model uses.</summary>
public abstract class AnimationPlayer : Behaviour
{
    public abstract void Play(string action, bool isLooping);

    public abstract void ChangeSpeed(float speed);

    public void Play(string action) => Play(action, false);

    public void PlayLoop(string action) => Play(action, true);
}
