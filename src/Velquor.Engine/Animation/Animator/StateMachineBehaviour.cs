namespace Velquor.Engine;

/// <summary>Authored on an animator state; told each time the animator enters that state.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
