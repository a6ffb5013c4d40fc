namespace Velquor.Engine;

/// <summary>A state of an animator layer: the clip it plays at a speed, its transitions and the behaviours told of its entries.</summary>
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
    public List<AnimatorTransition> transitions = new();
    public List<StateMachineBehaviour> behaviours = new();
}
