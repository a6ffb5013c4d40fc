namespace Velquor.Combat.States;

/// <summary>The one inert state of a <see cref="DummyUnit"/>: entering and leaving do nothing, every message is unhandled.</summary>
public sealed class DummyState(Unit unit) : UnitState(unit, StateType.DEFAULT)
{
    public override void OnEnter(StateType t) { }

    public override void OnExit(StateType t) { }
}
