namespace Velquor.Combat.Buffs;

/// <summary>Breaks off the unit's fights and walks it back along its way points while on.</summary>
public class Terror : Buff
{
    protected override void OnApply(Unit? source)
    {
        var unit = Unit!;
        unit.Melee?.ReleaseAll();
        var mover = unit.Mover;
        if (mover is null) return;
        mover.inverse = true;
        mover.nextWayPoint = Math.Max(mover.nextWayPoint - 1, 0);
    }

    protected override void OnRemove()
    {
        var mover = Unit?.Mover;
        if (mover is null) return;
        mover.inverse = false;
        mover.nextWayPoint = Math.Min(mover.nextWayPoint + 1, mover.wayPoints.Count - 1);
    }
}
