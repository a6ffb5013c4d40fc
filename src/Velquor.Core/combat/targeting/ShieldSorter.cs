namespace Velquor.Combat.Utils;

/// <summary>Lower shield first; a pair where either has no health ties.</summary>
public sealed class ShieldSorter : Sorter<Unit>
{
    public override int Compare(Unit? a, Unit? b)
    {
        var healthA = a!.Health;
        var healthB = b!.Health;
        return Verdict(healthA is null || healthB is null ? 0 : Ascending(healthA.Shield, healthB.Shield), a, b);
    }
}
