using System.Numerics;

namespace Velquor.Combat.Buffs;

/// <summary>
/// Turns the unit to <see cref="team"/> while on: its fights end, its melee searches for its new enemies and it stops
/// where it stands. Copies of several templates share the team, melee state and path saved by the first; while one
/// stays the unit fights for it, and only the last to go gives back what was saved. At death the melee is left off.
/// </summary>
public class Charm : Buff
{
    public Team oldTeam;
    public bool oldMeleeState;
    public int oldNextWayPoint;
    public List<Vector2>? oldWayPoints;

    /// <summary>Set by authors: the unit's team while charmed.</summary>
    public Team team;

    protected override void OnApply(Unit? source)
    {
        var unit = Unit!;
        var melee = unit.Melee;
        var mover = unit.Mover;
        var other = OtherOfKind<Charm>();
        if (other is not null) (oldTeam, oldMeleeState, oldNextWayPoint, oldWayPoints) = (other.oldTeam, other.oldMeleeState, other.oldNextWayPoint, other.oldWayPoints);
        else
        {
            oldTeam = unit.team;
            oldMeleeState = melee is not null && melee.Enabled;
            (oldNextWayPoint, oldWayPoints) = mover is null ? (0, null) : (mover.nextWayPoint, mover.wayPoints);
        }
        unit.team = team;
        if (melee is not null)
        {
            melee.Enabled = true;
            melee.ReleaseAll();
        }
        if (mover is null) return;
        var at = unit.Transform.Position;
        mover.wayPoints = [new Vector2(at.X, at.Z)];
        mover.nextWayPoint = 0;
    }

    protected override void OnRemove()
    {
        var unit = Unit;
        if (unit is null) return;
        var melee = unit.Melee;
        var staying = OtherOfKind<Charm>();
        if (staying is not null)
        {
            if (unit.team == staying.team) return;
            unit.team = staying.team;
            melee?.ReleaseAll();
            return;
        }
        unit.team = oldTeam;
        if (melee is not null)
        {
            // The dead state has switched the melee off and switches it on at revival; waking it now would let a corpse search.
            if (unit.Health is not { IsDead: true }) melee.Enabled = oldMeleeState;
            melee.ReleaseAll();
        }
        var mover = unit.Mover;
        if (mover is null) return;
        mover.wayPoints = oldWayPoints ?? new List<Vector2>();
        mover.nextWayPoint = oldNextWayPoint;
        oldWayPoints = null;
    }
}
