using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Combat;

// The messages of the state machine: each asks the current state which state to enter and makes that transition at once.
public abstract partial class Unit
{
    public void NotifyDied() => MakeTransition(state?.HandleDied() ?? StateType.NULL);

    public void NotifyRevived() => MakeTransition(state?.HandleRevived() ?? StateType.NULL);

    public void NotifyTargetFound(Unit u) => MakeTransition(state?.HandleTargetFound(u) ?? StateType.NULL);

    public void NotifyTargetAcquired() => MakeTransition(state?.HandleTargetAcquired() ?? StateType.NULL);

    public void NotifyReleaseTarget() => MakeTransition(state?.HandleReleaseTarget() ?? StateType.NULL);

    public void NotifyMove() => MakeTransition(state?.HandleMove() ?? StateType.NULL);

    public void NotifyMoveFinished() => MakeTransition(state?.HandleMoveFinished() ?? StateType.NULL);

    /// <summary>Leaves the current state for the one of <paramref name="type"/> in its transitions; NULL stays.</summary>
    public void MakeTransition(StateType type)
    {
        if (type == StateType.NULL || state is null) return;
        var from = state;
        var to = from.GetTransition(type);
        if (to is null)
        {
            Log.Error($"no transition from {from.Type} to {type}", SceneObject);
            return;
        }
        from.OnExit(type);
        state = to;
        to.OnEnter(from.Type);
    }
}
