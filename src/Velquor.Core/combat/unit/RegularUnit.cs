using Velquor.Combat.States;

namespace Velquor.Combat;

/// <summary>A unit with the four-state machine (DEFAULT, ENGAGED, MOVING, DEAD); every enabling starts it in DEFAULT.</summary>
public class RegularUnit : Unit
{
    // Which states each state can hand over to.
    static readonly (StateType From, StateType To)[] kTransitions =
    [
        (StateType.DEFAULT, StateType.ENGAGED), (StateType.DEFAULT, StateType.MOVING), (StateType.DEFAULT, StateType.DEAD),
        (StateType.ENGAGED, StateType.DEFAULT), (StateType.ENGAGED, StateType.MOVING), (StateType.ENGAGED, StateType.DEAD),
        (StateType.MOVING, StateType.DEFAULT), (StateType.MOVING, StateType.DEAD),
        (StateType.DEAD, StateType.DEFAULT),
    ];

    /// <summary>The DEFAULT state of the machine, entered from NULL at every enabling.</summary>
    protected UnitState? defaultState;

    protected override void Awake()
    {
        base.Awake();
        var states = new Dictionary<StateType, UnitState>
        {
            [StateType.DEFAULT] = new DefaultState(this),
            [StateType.ENGAGED] = new EngagedState(this),
            [StateType.MOVING] = new MovingState(this),
            [StateType.DEAD] = new DeadState(this),
        };
        foreach (var (from, to) in kTransitions) states[from].AddTransition(to, states[to]);
        defaultState = states[StateType.DEFAULT];
    }

    protected override void OnEnable()
    {
        if (defaultState is null) return;
        state = defaultState;
        state.OnEnter(StateType.NULL);
    }
}
