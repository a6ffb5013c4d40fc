using Velquor.Engine;
using Velquor.Engine.Lua;

using static Velquor.Lua.ModuleLookups;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Animator: parameters, states and speed of the animator below an object, skeletal animations
/// through its skeletal player, and the lengths of a skeleton's animations. Unknown parameters and states are the
/// animator's business (it warns and ignores them).
/// </summary>
public class LibAnimator
{
    public static void SetBool(EngineObject obj, string varName, bool value) => InChildren<Animator>(obj).SetBool(varName, value);

    public static void SetFloat(EngineObject obj, string varName, float value) => InChildren<Animator>(obj).SetFloat(varName, value);

    public static void SetInteger(EngineObject obj, string varName, int value) => InChildren<Animator>(obj).SetInteger(varName, value);

    public static void SetTrigger(EngineObject obj, string varName) => InChildren<Animator>(obj).SetTrigger(varName);

    public static void SetSpeed(EngineObject obj, float speed) => InChildren<Animator>(obj).Speed = speed;

    /// <summary>Plays the state on the layer from the normalized time (0 = start, 1 = end).</summary>
    public static void Play(EngineObject obj, string state, int layer, float normalizedTime) =>
        InChildren<Animator>(obj).Play(state, layer, normalizedTime);

    /// <summary>Enables the animator and starts it over from its defaults.</summary>
    public static void Enable(EngineObject obj)
    {
        var animator = InChildren<Animator>(obj);
        animator.Enabled = true;
        animator.Rebind();
    }

    public static void PlaySpine(EngineObject obj, string action, bool isLooping) => InChildren<SpinePlayer>(obj).Play(action, isLooping);

    /// <summary>Animation name to duration in seconds, of the UI skeleton below the object, else of the world skeleton.</summary>
    public static LuaTable ListAnimation(EngineObject obj)
    {
        var table = LuaBehaviour.NewLuaTable();
        var state = Utils.GetComponentInChildren<SkeletonGraphic>(obj) is { } graphic
            ? graphic.AnimationState ?? throw new InvalidOperationException($"the UI skeleton {Describe(graphic)} has no animation state")
            : InChildren<SkeletonAnimation>(obj).AnimationState ?? throw new InvalidOperationException($"the skeleton below {Describe(obj)} has no animation state yet");
        foreach (var animation in state.Data.Animations) table.RawSet(animation.Name, (double)animation.Duration);
        return table;
    }
}
