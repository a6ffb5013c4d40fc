namespace Velquor.Combat.States;

/// <summary>
/// The kinds of unit state. As a handler's answer NULL means stay; as the argument of
/// <see cref="UnitState.OnEnter"/> or <see cref="UnitState.OnExit"/> it means no state before or after.
/// </summary>
public enum StateType
{
    NULL = 0,
    DEFAULT = 1,
    ENGAGED = 2,
    MOVING = 3,
    DEAD = 4,
}
