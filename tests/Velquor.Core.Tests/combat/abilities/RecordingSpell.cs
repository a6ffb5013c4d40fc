using Velquor.Combat.Abilities;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>
/// An automatic spell that writes "name test @step" and "name cast @step" into a list that several spells
/// share, with a switch that fails its test and a hook that runs inside the test.
/// </summary>
public sealed class RecordingSpell : AutoSpell
{
    public List<string> Runs { get; set; } = new();

    public bool Allowed { get; set; } = true;

    public Action? DuringTest { get; set; }

    public override bool CanCast()
    {
        Runs.Add($"{Name} test @{StepNumber}");
        DuringTest?.Invoke();
        return Allowed && base.CanCast();
    }

    public override void Cast()
    {
        Runs.Add($"{Name} cast @{StepNumber}");
        base.Cast();
    }

    // Game time inside fixed step k is k steps; outside a step it is the time of the last one.
    static int StepNumber => (int)MathF.Round(Time.GameTime / Time.FixedDeltaTime);
}
