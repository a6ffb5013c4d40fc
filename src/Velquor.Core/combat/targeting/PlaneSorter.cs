namespace Velquor.Combat.Utils;

/// <summary>Units whose mover is in this plane first; a unit without a mover counts as not in it.</summary>
public sealed class PlaneSorter(PlaneType plane) : Sorter<Unit>
{
    public readonly PlaneType plane = plane;

    public override int Compare(Unit? a, Unit? b) => Verdict(MatchingFirst(InPlane(a!), InPlane(b!)), a, b);

    bool InPlane(Unit unit) => unit.Mover is { } mover && mover.plane == plane;
}
