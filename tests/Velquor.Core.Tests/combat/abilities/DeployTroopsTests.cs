/*
 * Checks how a DeployTroops spell under a tower fills its troop slots, sends the troops to places
 * around the rally point, refills a slot after a death and lets idle troops drift. NewBarracks
 * builds the tower with a polling Caster and a barracks child; the tests then read the troops
 * array, step game time and compare ground positions or way points. Time matters throughout:
 * walking, respawning and drifting show up only after StepSeconds, while the first fill is already
 * there when NewBarracks returns.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class DeployTroopsTests : CombatTest
{
    /// <summary>
    /// The barracks sits at z -3 while the rally point defaults to zero, so new troops have a real
    /// walk to their places. The optional setup runs after the standard fields are set and can
    /// therefore override them, the troop template included.
    /// </summary>
    DeployTroops NewBarracks(int maxCount, float radius = 2f, float respawnTime = 1f, Action<DeployTroops>? setup = null)
    {
        DeployTroops? barracks = null;
        NewUnit("tower", setup: u =>
        {
            u.SceneObject.AddComponent<Caster>().pollInterval = 0.1f;
            var obj = new SceneObject("barracks");
            obj.Transform.SetParent(u.Transform, false);
            obj.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
            barracks = obj.AddComponent<DeployTroops>();
            (barracks.maxCount, barracks.radius, barracks.respawnTime, barracks.troop) = (maxCount, radius, respawnTime, TroopTemplate.New());
            setup?.Invoke(barracks);
        });
        return barracks!;
    }

    static Vector2 Ground(Unit u) => new(u.Transform.Position.X, u.Transform.Position.Z);

    static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");

    [Fact]
    public void EnablingFillsEverySlotAndTheTroopsWalkToTheirPlacesOnTheCircle()
    {
        var barracks = NewBarracks(3);
        var deployed = barracks.troops.Select(t => t.unit!).ToList();

        Assert.All(deployed, t => Assert.Same(barracks.Transform, t.Transform.Parent));
        Assert.All(deployed, t => Assert.Equal("troop", t.Name));
        Assert.All(deployed, t => Assert.True(t.SceneObject.ActiveInHierarchy));
        StepSeconds(2f);

        // Slot i of n stands at the rally point plus the radius at angle -360 * i / n degrees from
        // +x. With radius 2 and three slots, slot 1 is at -120 degrees: (2 * -0.5, 2 * -0.866) =
        // (-1, -1.732).
        AssertNear(new Vector2(2f, 0f), Ground(deployed[0]));
        AssertNear(new Vector2(-1f, -1.7320508f), Ground(deployed[1]));
        AssertNear(new Vector2(-1f, 1.7320508f), Ground(deployed[2]));
    }

    [Fact]
    public void ASingleTroopStandsOnTheRallyPoint()
    {
        // With one slot the radius of 2 is not applied; the troop stands on the point itself.
        var barracks = NewBarracks(1, setup: b => b.rallyPoint = new Vector3(1f, 0f, 1f));
        StepSeconds(2f);

        AssertNear(new Vector2(1f, 1f), Ground(barracks.troops[0].unit!));
    }

    [Fact]
    public void ADeadTroopsSlotIsRefilledByACastOnlyAfterTheRespawnTime()
    {
        var barracks = NewBarracks(2, respawnTime: 1f);
        var spawned = new List<Unit>();
        // The handler is added after the first fill, so the list holds refills and not the two
        // opening troops.
        barracks.TroopSpawnedEvent.Add(spawned.Add);
        var first = barracks.troops[0].unit!;
        StepSeconds(1f);

        first.Health!.TakeDamage(null, TrueHit(1000f), false, false);
        Assert.Null(barracks.troops[0].unit);
        // The slot is still empty 0.9 s after the death; 1.1 s is past the respawn time of 1 s
        // plus one 0.1 s poll of the caster, whose cast does the refill.
        StepSeconds(0.9f);
        Assert.Empty(spawned);
        StepSeconds(0.2f);

        var refill = Assert.Single(spawned);
        Assert.Same(refill, barracks.troops[0].unit);
        Assert.NotSame(first, refill);
        // The refill inherits the place of slot 0, radius 2 along +x, as its single way point.
        Assert.Equal([new Vector2(2f, 0f)], refill.Mover!.wayPoints);
    }

    [Fact]
    public void ASelfRevivingTroopKeepsItsSlot()
    {
        var barracks = NewBarracks(1, setup: b => b.troop = TroopTemplate.New(autoRevive: true));
        var troop = barracks.troops[0].unit!;

        troop.Health!.TakeDamage(null, TrueHit(1000f), false, false);
        // Twice the respawn time passes, so a slot wrongly counted as free would have been
        // refilled by now.
        StepSeconds(2f);

        Assert.Same(troop, barracks.troops[0].unit);
        Assert.Single(barracks.Transform.GetComponentsInChildren<Unit>());
    }

    [Fact]
    public void MovingTheRallyPointSendsLivingTroopsToTheirNewPlaces()
    {
        var barracks = NewBarracks(2);
        StepSeconds(2f);
        var troops = barracks.troops.Select(t => t.unit!).ToList();
        // The troops must have arrived first, or the MOVING state below would not prove that the
        // new rally point sent them off.
        Assert.All(troops, t => Assert.Equal(StateType.DEFAULT, t.State));

        barracks.RallyPoint = new Vector3(5f, 0f, 0f);

        Assert.All(troops, t => Assert.Equal(StateType.MOVING, t.State));
        StepSeconds(3f);
        // Two slots stand on opposite sides of the point: 5 + 2 = 7 and 5 - 2 = 3.
        AssertNear(new Vector2(7f, 0f), Ground(troops[0]));
        AssertNear(new Vector2(3f, 0f), Ground(troops[1]));
    }

    [Fact]
    public void IdleTroopsWanderAroundTheirPlaceAfterTheirFirstArrival()
    {
        var barracks = NewBarracks(1, setup: b => (b.driftDistance, b.driftWaitTime) = (0.5f, 0.3f));
        var troop = barracks.troops[0].unit!;
        // An infinite drift time keeps the troop from wandering before it has reached its place.
        Assert.Equal(float.PositiveInfinity, barracks.troops[0].nextDriftTime);
        StepSeconds(2f);

        var points = new HashSet<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            // The step equals the drift wait, so successive samples can see new points, all 0.5
            // from the place at the origin.
            StepSeconds(0.3f);
            var point = Assert.Single(troop.Mover!.wayPoints);
            Assert.InRange(Vector2.Distance(point, Vector2.Zero), 0.499f, 0.501f);
            points.Add(point);
        }
        // The set drops repeated points, so a second entry proves that the target changes.
        Assert.True(points.Count > 1);
    }
}
