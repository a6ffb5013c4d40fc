using Velquor.Engine;

namespace Velquor.Combat.States;

/// <summary>
/// One state of a unit's state machine. Each message handler answers the type of the state to enter
/// (NULL to stay); the unit then makes that transition. A message a state does not handle logs an error
/// with the unit's object and changes nothing.
/// </summary>
public abstract class UnitState
{
    protected readonly Unit unit;
    readonly StateType type;
    readonly Dictionary<StateType, UnitState> transitions = new();

    protected UnitState(Unit unit, StateType type)
    {
        ArgumentNullException.ThrowIfNull(unit);
        this.unit = unit;
        this.type = type;
    }

    public StateType Type => type;

    public void AddTransition(StateType t, UnitState s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (!transitions.TryAdd(t, s))
            throw new InvalidOperationException($"{type} state of {unit.Name} already has a transition to {t}");
    }

    /// <summary>The state of type <paramref name="t"/> reachable from this one, or null.</summary>
    public UnitState? GetTransition(StateType t) => transitions.GetValueOrDefault(t);

    /// <param name="t">The type of the state left; NULL when the unit was just enabled.</param>
    public virtual void OnEnter(StateType t) => Unhandled("enter");

    /// <param name="t">The type of the state about to be entered; NULL when the unit is being disabled.</param>
    public virtual void OnExit(StateType t) => Unhandled("exit");

    public virtual StateType HandleDied() => Unhandled("died");

    public virtual StateType HandleRevived() => Unhandled("revived");

    public virtual StateType HandleTargetFound(Unit u) => Unhandled("target found");

    public virtual StateType HandleTargetAcquired() => Unhandled("target acquired");

    public virtual StateType HandleReleaseTarget() => Unhandled("release target");

    public virtual StateType HandleMove() => Unhandled("move");

    public virtual StateType HandleMoveFinished() => Unhandled("move finished");

    StateType Unhandled(string message)
    {
        Log.Error($"unhandled {message} message", unit.SceneObject);
        return StateType.NULL;
    }
}
