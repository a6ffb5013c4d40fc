/*
 * Keeps a dead unit from acting by switching its components off, and passes its health's revived
 * event to the unit as a message, which this state answers with DEFAULT.
 */
using Velquor.Combat.Components;

namespace Velquor.Combat.States;

/// <summary>The dead state: caster, melee and mover are off until the unit's revival brings it to DEFAULT.</summary>
public sealed class DeadState : UnitState
{
    readonly Action<Unit> onRevived;
    Health? watchedHealth;

    public DeadState(Unit unit) : base(unit, StateType.DEAD) => onRevived = OnRevived;

    public override void OnEnter(StateType t)
    {
        SetEnabled(unit.Caster, false);
        SetEnabled(unit.Melee, false);
        SetEnabled(unit.Mover, false);
        watchedHealth = unit.Health;
        watchedHealth?.RevivedEvent.Add(onRevived);
    }

    public override void OnExit(StateType t)
    {
        // Uses the health stored on entry, so the receiver comes off the right event even if
        // unit.Health has changed since.
        watchedHealth?.RevivedEvent.Remove(onRevived);
        watchedHealth = null;
        // Runs on every exit, including the one to NULL when the unit is disabled.
        SetEnabled(unit.Mover, true);
        SetEnabled(unit.Melee, true);
        SetEnabled(unit.Caster, true);
    }

    public void OnRevived(Unit u) => unit.NotifyRevived();

    public override StateType HandleRevived() => StateType.DEFAULT;

    static void SetEnabled(Engine.Behaviour? component, bool enabled)
    {
        if (component is not null) component.Enabled = enabled;
    }
}
