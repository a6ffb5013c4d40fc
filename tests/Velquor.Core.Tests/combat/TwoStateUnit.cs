using Velquor.Combat;
using Velquor.Combat.States;

namespace Velquor.Core.Tests.Combat;

/// <summary>A regular unit whose machine is two traced states, DEFAULT and DEAD.</summary>
public sealed class TwoStateUnit : RegularUnit
{
    public List<string> Trace { get; } = new();

    protected override void Awake()
    {
        base.Awake();
        var alive = new TraceState(this, StateType.DEFAULT, Trace);
        var dead = new TraceState(this, StateType.DEAD, Trace);
        alive.AddTransition(StateType.DEAD, dead);
        dead.AddTransition(StateType.DEFAULT, alive);
        defaultState = alive;
    }
}
