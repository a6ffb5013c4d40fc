namespace Velquor.Combat.Buffs;

/// <summary>
/// Breaks off the unit's fights and walks it back along its way points while on. Copies of several templates share
/// the backward walk started by the first: a later one only breaks off the fights again, and only the last to go
/// turns the unit round.
/// </summary>
public class Terror : Buff
{
    protected override void OnApply(Unit? source)
    {
        var unit = Unit!;
        unit.Melee?.ReleaseAll();
        var mover = unit.Mover;
        if (mover is null || OtherOfKind<Terror>() is not null) return;
        mover.inverse = true;
        mover.nextWayPoint = Math.Max(mover.nextWayPoint - 1, 0);
    }

    protected override void OnRemove()
    {
        var mover = Unit?.Mover;
        if (mover is null || OtherOfKind<Terror>() is not null) return;
        mover.inverse = false;
        mover.nextWayPoint = Math.Min(mover.nextWayPoint + 1, mover.wayPoints.Count - 1);
    }
}
