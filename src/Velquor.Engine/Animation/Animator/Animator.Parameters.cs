/*
 * Keeps the animator's named, typed parameters and decides from them which transition a layer
 * takes. The setters and getters go through Find, so a wrong name or type drops a set and makes a
 * get return zero or false. Step calls FindTransition once it has advanced a layer's time, and
 * Holds tests each condition against the stored values. All layers share one table, so a trigger
 * that one layer's transition uses up is already clear for the layers stepped after it.
 */
namespace Velquor.Engine;

public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is { } parameter) parameter.Float = value;
    }

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is { } parameter) parameter.Int = value;
    }

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is { } parameter) parameter.Bool = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition fires on it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } parameter) parameter.Bool = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } parameter) parameter.Bool = false;
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float)?.Float ?? 0f;

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int)?.Int ?? 0;

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool)?.Bool ?? false;

    /// <summary>
    /// Building first lets a parameter be set before the first update or right after a controller
    /// change, when the table would otherwise be empty or stale.
    /// </summary>
    ParameterValue? Find(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        EnsureBuilt();
        if (!parameters.TryGetValue(name, out var parameter))
        {
            Log.Warning($"animator {Name}: no parameter {name}", this);
            return null;
        }
        if (parameter.Type != type)
        {
            Log.Warning($"animator {Name}: parameter {name} is a {parameter.Type}, not a {type}", this);
            return null;
        }
        return parameter;
    }

    /// <summary>
    /// List order is priority: the first transition that passes wins. One without conditions passes
    /// as soon as its exit time allows, because TrueForAll is true for an empty list.
    /// </summary>
    AnimatorTransition? FindTransition(LayerPlayback playback)
    {
        foreach (var transition in playback.State!.transitions)
        {
            // Normalized time keeps growing over loops, so an exit time of 0.9 holds back only the
            // first pass; at 1.2 it no longer does.
            if (transition.hasExitTime && playback.Info.NormalizedTime < transition.exitTime) continue;
            if (!transition.conditions.TrueForAll(Holds)) continue;
            foreach (var condition in transition.conditions)
                if (parameters.TryGetValue(condition.parameter, out var parameter) && parameter.Type == AnimatorParameterType.Trigger)
                    parameter.Bool = false;
            return transition;
        }
        return null;
    }

    bool Holds(AnimatorCondition condition)
    {
        if (!parameters.TryGetValue(condition.parameter, out var parameter)) return false;
        float number = parameter.Type == AnimatorParameterType.Int ? parameter.Int : parameter.Float;
        return condition.mode switch
        {
            AnimatorConditionMode.If => parameter.Bool,
            AnimatorConditionMode.IfNot => !parameter.Bool,
            AnimatorConditionMode.Greater => number > condition.threshold,
            AnimatorConditionMode.Less => number < condition.threshold,
            AnimatorConditionMode.Equals => number == condition.threshold,
            AnimatorConditionMode.NotEqual => number != condition.threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Bool stores both switches and triggers; Type keeps Find from handing out one as the other.
    /// </summary>
    sealed class ParameterValue(AnimatorParameterType type)
    {
        public AnimatorParameterType Type { get; } = type;
        public float Float;
        public int Int;
        public bool Bool;
    }
}
