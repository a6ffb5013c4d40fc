using Velquor.Combat.States;

namespace Velquor.Combat;

/// <summary>A unit with the four-state machine (DEFAULT, ENGAGED, MOVING, DEAD); every enabling starts it in DEFAULT.</summary>
public class RegularUnit : Unit
{
    /// <summary>The DEFAULT state of the machine, entered from NULL at every enabling.</summary>
    protected UnitState? defaultState;

    protected override void OnEnable()
    {
        if (defaultState is null) return;
        state = defaultState;
        state.OnEnter(StateType.NULL);
    }
}
