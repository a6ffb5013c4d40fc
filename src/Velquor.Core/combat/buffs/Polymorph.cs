using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Combat.Buffs;

/// <summary>Swaps the unit's "Model" for a pooled copy of <see cref="player"/> while on; the actor plays through the copy.</summary>
public class Polymorph : Buff
{
    public AnimationPlayer? oldPlayer;
    public AnimationPlayer? newPlayer;

    /// <summary>Set by authors: the template of the replacement model.</summary>
    public AnimationPlayer? player;

    protected override void OnApply(Unit? source)
    {
        var unit = Unit!;
        if (!player.IsAlive())
        {
            Log.Error($"polymorph {Name} has no replacement model", this);
            return;
        }
        oldPlayer = FindModel(unit.Transform);
        if (oldPlayer is not null)
        {
            oldPlayer.SceneObject.SetActive(false);
            oldPlayer.Transform.SetParent(null, worldPositionStays: false);
        }
        newPlayer = ObjectPool.Instantiate(player);
        var model = newPlayer.Transform;
        model.SetParent(unit.Transform, worldPositionStays: false);
        model.LocalPosition = player.Transform.LocalPosition;
        model.LocalRotation = player.Transform.LocalRotation;
        model.LocalScale = player.Transform.LocalScale;
        newPlayer.SceneObject.SetActive(true);
        Show(unit.Actor, newPlayer);
    }

    protected override void OnRemove()
    {
        if (newPlayer.IsAlive())
        {
            newPlayer.SceneObject.SetActive(false);
            newPlayer.Transform.SetParent(null, worldPositionStays: false);
            if (player.IsAlive()) ObjectPool.Recycle(player, newPlayer);
        }
        newPlayer = null;
        var unit = Unit;
        if (unit is not null && oldPlayer.IsAlive())
        {
            oldPlayer.Transform.SetParent(unit.Transform, worldPositionStays: false);
            oldPlayer.SceneObject.SetActive(true);
            Show(unit.Actor, oldPlayer);
        }
        oldPlayer = null;
    }

    static AnimationPlayer? FindModel(Transform unit)
    {
        for (int i = 0; i < unit.ChildCount; i++)
        {
            var child = unit.GetChild(i);
            if (child.Name != Actor.kModelName) continue;
            var found = child.GetComponent<AnimationPlayer>();
            if (found is not null) return found;
        }
        return null;
    }

    // The model takes over at once: a looping request (walking, idling) goes on in the new model without waiting for the next one.
    static void Show(Actor? actor, AnimationPlayer model)
    {
        if (actor is null) return;
        actor.AttachPlayer(model);
        if (actor.GetCurrentAnimation() is { isLooping: true, action: { } action }) model.Play(action, true);
    }
}
