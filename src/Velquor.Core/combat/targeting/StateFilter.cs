using Velquor.Combat.States;

namespace Velquor.Combat.Utils;

/// <summary>The target's state machine is in this state.</summary>
public sealed class StateFilter(StateType state) : Filter<Unit>
{
    public readonly StateType state = state;

    public override bool Evaluate(Unit? source, Unit target) => target.State == state;
}
