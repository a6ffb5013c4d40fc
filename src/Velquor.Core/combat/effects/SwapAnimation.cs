using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Gives the target's actor a new model: the first "Model" child with a player is deactivated and moved to
/// the scene root (not destroyed), a clone of <see cref="player"/> takes its place, and a looping action
/// in progress goes on on the new model at once.
/// </summary>
public class SwapAnimation : UnitEffect
{
    public AnimationPlayer? player;

    protected override void Create(Unit? source, Unit target)
    {
        var actor = target.Actor;
        if (actor is null || !player.IsAlive()) return;
        DetachOldModel(target.Transform);
        var added = ObjectUtils.Instantiate(player, target.Transform);
        added.SceneObject.SetActive(true);
        actor.AttachPlayer(added);
        var current = actor.GetCurrentAnimation();
        if (current is not null && current.isLooping && !string.IsNullOrEmpty(current.action)) added.Play(current.action, true);
    }

    static void DetachOldModel(Transform unit)
    {
        for (int i = 0; i < unit.ChildCount; i++)
        {
            var child = unit.GetChild(i);
            if (child.SceneObject.Name != Actor.kModelName || child.GetComponent<AnimationPlayer>() is null) continue;
            child.SceneObject.SetActive(false);
            // Its local values become its world values at the root.
            child.SetParent(null, worldPositionStays: false);
            return;
        }
    }
}
