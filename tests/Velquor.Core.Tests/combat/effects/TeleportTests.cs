/*
 * Teleports units back along their path or to a point, and follows them through the time they
 * spend away. While away a unit has zero scale, a disabled collider and protection from damage;
 * when the time is up, its scale, collider and speed must be back. NewTeleport builds the
 * template, and the cases step time past teleportTime to reach the reappearance.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class TeleportTests : CombatTest
{
    /// <summary>
    /// Way point i lies at x = i, so an index can be compared directly with a position.
    /// </summary>
    static readonly Vector2[] kPath = Enumerable.Range(0, 10).Select(i => new Vector2(i, 0f)).ToArray();

    Teleport NewTeleport(int distance, float time = 0.2f)
    {
        var teleport = NewTemplate<Teleport>("teleport");
        (teleport.distance, teleport.teleportTime) = (distance, time);
        return teleport;
    }

    /// <summary>
    /// From way point 7, going back 3 gives 4, while going back 10 would give -3 and stops at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(10, 0)]
    public void SetsTheTargetBackAlongItsPathAndHoldsItAwayUntilItReappears(int distance, int wayPoint)
    {
        var source = NewUnit("mage");
        var target = Fighters.New("runner", Team.ENEMY, new Vector3(7f, 0f, 0f), null, kPath);
        target.Mover!.nextWayPoint = 7;
        var health = target.Health!;

        UnitEffect.Create(NewTeleport(distance), source, target);

        Assert.Equal(wayPoint, target.Mover.nextWayPoint);
        Assert.Equal(new Vector3(wayPoint, 0f, 0f), target.Transform.Position);
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
        Assert.False(target.GetComponent<Collider>()!.Enabled);
        // A hit of 1000 against 100 life would kill the unit if its health weren't locked while it
        // is away.
        health.TakeDamage(null, TrueHit(1000f), false, false);
        Assert.Equal(100f, health.Life);
        StepSeconds(0.3f);

        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.True(target.GetComponent<Collider>()!.Enabled);
        Assert.Equal(Fighters.kSpeed, target.MoveSpeed);
        Assert.Equal(0f, health.hpLockRatio);
    }

    /// <summary>
    /// The two absences overlap: the second alone would end after about 0.1 s, but the unit stays
    /// hidden until the first 0.4 s are over too. Had the second saved the hidden state as the one
    /// to restore, the unit would come back with zero scale.
    /// </summary>
    [Fact]
    public void ASecondTeleportWhileAwayDoesNotLeaveTheUnitInvisible()
    {
        var source = NewUnit("mage");
        var target = Fighters.New("runner", Team.ENEMY, Vector3.Zero, null, kPath);

        UnitEffect.Create(NewTeleport(1, 0.4f), source, target);
        Step();
        UnitEffect.Create(NewTeleport(1, 0.1f), source, target);
        StepSeconds(0.2f);
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
        StepSeconds(0.4f);

        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.True(target.GetComponent<Collider>()!.Enabled);
        Assert.Equal(Fighters.kSpeed, target.MoveSpeed);
    }

    [Fact]
    public void ATargetWithoutAPathLandsWhereItStands()
    {
        var source = NewUnit("mage");
        var target = Fighters.New("statue", Team.ENEMY, new Vector3(3f, 0f, 2f));

        UnitEffect.Create(NewTeleport(2), source, target);

        Assert.Equal(new Vector3(3f, 0f, 2f), target.Transform.Position);
    }

    /// <summary>
    /// The point form takes X and Z from the point and keeps the source's Y of 1. The old path is
    /// replaced by the landing point, so the unit doesn't walk back to its former route.
    /// </summary>
    [Fact]
    public void ThePointFormMovesTheSourceAtItsOwnHeight()
    {
        var source = Fighters.New("blinker", Team.ALLY, new Vector3(0f, 1f, 0f), null, kPath);

        LocationEffect.Create(NewTeleport(0), source, new Vector3(5f, 9f, 3f));

        Assert.Equal(new Vector3(5f, 1f, 3f), source.Transform.Position);
        Assert.Equal([new Vector2(5f, 3f)], source.Mover!.wayPoints);
    }
}
