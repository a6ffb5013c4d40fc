namespace Velquor.Combat.Utils;

/// <summary>Units with more way points still ahead of them first; a pair where either has no mover ties.</summary>
public sealed class DistanceSorter : Sorter<Unit>
{
    public override int Compare(Unit? a, Unit? b)
    {
        var moverA = a!.Mover;
        var moverB = b!.Mover;
        if (moverA is null || moverB is null) return Verdict(0, a, b);
        int remainingA = (moverA.wayPoints?.Count ?? 0) - moverA.nextWayPoint;
        int remainingB = (moverB.wayPoints?.Count ?? 0) - moverB.nextWayPoint;
        return Verdict(remainingB.CompareTo(remainingA), a, b);
    }
}
