using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>Set on an animator state: each entry into the state plays <see cref="action"/> on the object's animation player.</summary>
public sealed class StateMachineExtension : StateMachineBehaviour
{
    public string action = "";
    public bool isLooping;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ObjectUtils.GetComponent<AnimationPlayer>(animator.SceneObject)?.Play(action, isLooping);
    }
}
