/*
 * Spawns groups of imps around a point or along a target's path, and checks where they stand and
 * what they take over. NewSpawn builds the effect template, the create call places the units at
 * once, and Imps finds them afterwards by name.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class SpawnUnitsTests : CombatTest
{
    SpawnUnits NewSpawn(int count)
    {
        var spawn = NewTemplate<SpawnUnits>("spawn");
        (spawn.count, spawn.unit) = (count, TroopTemplate.New("imp"));
        return spawn;
    }

    static List<Unit> Imps() => Runtime.Current.Scenes.FindObjectsOfType<Unit>().Where(u => u.Name == "imp").ToList();

    /// <summary>
    /// Four units on a radius of 2 around (1,0,1) stand a quarter turn apart. Half of the
    /// summoner's 400 life contributes 200 to the expected 250, and current life must match the
    /// raised maximum.
    /// </summary>
    [Fact]
    public void AroundAPointTheUnitsStandEvenlyOnACircleAndInheritTheSourcesStats()
    {
        var source = NewUnit("summoner", maxLife: 400f);
        var spawn = NewSpawn(4);
        (spawn.radius, spawn.inheritMaxLife) = (2f, 0.5f);

        LocationEffect.Create(spawn, source, new Vector3(1f, 0f, 1f));

        var imps = Imps();
        Assert.Equal(4, imps.Count);
        Vector3[] expected = [new(3f, 0f, 1f), new(1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 3f)];
        // The small tolerance absorbs rounding in the circle positions, and Contains leaves the
        // spawn order open.
        foreach (var point in expected) Assert.Contains(imps, u => Vector3.Distance(u.Transform.Position, point) < 1e-4f);
        Assert.All(imps, u => Assert.Equal(250f, u.MaxLife));
        Assert.All(imps, u => Assert.Equal(250f, u.Health!.Life));
    }

    /// <summary>
    /// The target heads for way point 4 and the spacing is 2, so the units start at 4 - 2 = 2, 4 -
    /// 4 = 0 and 4 - 6 = -2, which is held at 0.
    /// </summary>
    [Fact]
    public void OnALaneEachUnitStartsItsDistanceOfWayPointsBehindTheTarget()
    {
        var lane = new SceneObject("lane").AddComponent<Velquor.Geometry.Path>();
        foreach (var x in new[] { 0f, 10f })
        {
            var node = new SceneObject("Node").AddComponent<Velquor.Geometry.Node>();
            node.Transform.Position = new Vector3(x, 0f, 1f);
            node.width = 2f;
            lane.nodes.Add(node);
        }
        var wayPoints = lane.GetWayPoints(0.5f);
        Assert.True(wayPoints.Count > 4);
        var target = Fighters.New("carrier", Team.ENEMY, Vector3.Zero, null, wayPoints.ToArray());
        target.Mover!.nextWayPoint = 4;
        var spawn = NewSpawn(3);
        (spawn.copyPath, spawn.distance) = (true, 2);

        UnitEffect.Create(spawn, null, target);

        var imps = Imps();
        Assert.Equal([2, 0, 0], imps.Select(u => u.Mover!.nextWayPoint).Order().Reverse());
        var first = imps.Single(u => u.Mover!.nextWayPoint == 2);
        // Way points are flat: their Y becomes the world Z.
        Assert.Equal(new Vector3(wayPoints[2].X, 0f, wayPoints[2].Y), first.Transform.Position);
        Assert.Equal(wayPoints, first.Mover!.wayPoints);
    }
}
