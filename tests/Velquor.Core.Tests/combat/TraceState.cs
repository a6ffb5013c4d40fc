using Velquor.Combat;
using Velquor.Combat.States;

namespace Velquor.Core.Tests.Combat;

/// <summary>A state that writes its entries and exits and answers died with DEAD and revived with DEFAULT.</summary>
public sealed class TraceState(Unit unit, StateType type, List<string> trace) : UnitState(unit, type)
{
    public override void OnEnter(StateType t) => trace.Add($"enter {Type} from {t}");

    public override void OnExit(StateType t) => trace.Add($"exit {Type} to {t}");

    public override StateType HandleDied() => StateType.DEAD;

    public override StateType HandleRevived() => Type == StateType.DEAD ? StateType.DEFAULT : base.HandleRevived();

    public override StateType HandleMove() => StateType.MOVING;
}
