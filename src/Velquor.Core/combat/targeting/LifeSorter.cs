namespace Velquor.Combat.Utils;

/// <summary>Lower life first; a pair where either has no health ties.</summary>
public sealed class LifeSorter : Sorter<Unit>
{
    public override int Compare(Unit? a, Unit? b)
    {
        var healthA = a!.Health;
        var healthB = b!.Health;
        return Verdict(healthA is null || healthB is null ? 0 : Ascending(healthA.Life, healthB.Life), a, b);
    }
}
