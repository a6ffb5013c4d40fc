/*
 * Ranks two units by MoveSpeed, slower first unless inverse, with equal speeds passed to next.
 */
namespace Velquor.Combat.Utils;

/// <summary>Lower move speed first.</summary>
public sealed class SpeedSorter : Sorter<Unit>
{
    public override int Compare(Unit? a, Unit? b) => Verdict(Ascending(a!.MoveSpeed, b!.MoveSpeed), a, b);
}
