using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Combat.Buffs;

/// <summary>
/// Swaps the unit's "Model" for a pooled copy of <see cref="player"/> while on; the actor plays through the copy.
/// Copies of several templates share the model put away by the first: the latest replacement is shown, and only the
/// last to go brings the unit's own model back.
/// </summary>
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
        var other = OtherSwapping();
        if (other is not null)
        {
            // The unit's own model was put away by the first copy; the replacement on show gives way to this one.
            oldPlayer = other.oldPlayer;
            if (other.newPlayer.IsAlive()) PutAway(other.newPlayer);
        }
        else
        {
            oldPlayer = FindModel(unit.Transform);
            if (oldPlayer is not null) PutAway(oldPlayer);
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
        bool onShow = newPlayer.IsAlive() && newPlayer.SceneObject.ActiveSelf;
        if (newPlayer.IsAlive())
        {
            PutAway(newPlayer);
            if (player.IsAlive()) ObjectPool.Recycle(player, newPlayer);
        }
        newPlayer = null;
        var unit = Unit;
        var staying = OtherSwapping();
        if (staying is not null)
        {
            // The unit's own model stays put away until the last copy goes; a staying replacement takes the stage.
            if (unit is not null && onShow && staying.newPlayer.IsAlive()) Bring(unit, staying.newPlayer);
        }
        else if (unit is not null && oldPlayer.IsAlive()) Bring(unit, oldPlayer);
        oldPlayer = null;
    }

    // Another copy with a replacement of its own; one that found no replacement model put nothing away.
    Polymorph? OtherSwapping()
    {
        if (Unit is not { } unit) return null;
        foreach (var carried in unit.Buffs.Values)
            if (carried != this && carried is Polymorph { newPlayer: not null } other) return other;
        return null;
    }

    static void PutAway(AnimationPlayer model)
    {
        model.SceneObject.SetActive(false);
        model.Transform.SetParent(null, worldPositionStays: false);
    }

    static void Bring(Unit unit, AnimationPlayer model)
    {
        model.Transform.SetParent(unit.Transform, worldPositionStays: false);
        model.SceneObject.SetActive(true);
        Show(unit.Actor, model);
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
