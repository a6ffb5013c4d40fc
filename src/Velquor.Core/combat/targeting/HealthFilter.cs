namespace Velquor.Combat.Utils;

/// <summary>The target's life is at most this fraction of its max life; a target without health, or with a NaN ratio, fails.</summary>
public sealed class HealthFilter(float ratio) : Filter<Unit>
{
    public readonly float ratio = ratio;

    public override bool Evaluate(Unit? source, Unit target) => target.Health is { } health && health.Life / target.MaxLife <= ratio;
}
