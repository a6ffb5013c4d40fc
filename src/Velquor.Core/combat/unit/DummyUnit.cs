using Velquor.Combat.States;

namespace Velquor.Combat;

/// <summary>A unit whose state machine is one inert DEFAULT state, current from its creation.</summary>
public class DummyUnit : Unit
{
    protected override void Awake()
    {
        base.Awake();
        state = new DummyState(this);
    }

    protected override void OnEnable() => state!.OnEnter(StateType.NULL);
}
