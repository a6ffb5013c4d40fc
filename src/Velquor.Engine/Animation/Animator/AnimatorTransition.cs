namespace Velquor.Engine;

/// <summary>
/// A way out of a state to <see cref="destination"/>, taken when all conditions hold and, with <see cref="hasExitTime"/>,
/// the state has played at least <see cref="exitTime"/> (normalised) of its clip.
/// </summary>
public sealed class AnimatorTransition
{
    public string destination = "";
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
}
