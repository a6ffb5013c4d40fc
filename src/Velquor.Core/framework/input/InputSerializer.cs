using Velquor.Engine;

namespace Velquor;

/// <summary>The tick clock: its counter goes up by one on every fixed step this component runs in.</summary>
public class InputSerializer : Behaviour
{
    readonly Counter counter = new();

    public Counter Counter => counter;

    protected override void FixedUpdate() => counter.Count = counter.Count + 1;
}
