/*
 * Checks the script functions that steer units: lanes, way-point tables, move orders, rally
 * points, targets and animations. Tests create units and helper objects, pass them to Run, Call or
 * Fails, where the script sees them as a, b, c and so on in argument order, and then inspect the
 * unit's Mover and state. Call returns the values of its expressions and Fails the error message.
 * Step advances frames, which is needed wherever a unit has to walk, acquire a target or finish.
 * Way points are two-dimensional: their X and Y are the ground's x and z.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Combat.States;
using Velquor.Core.Tests.Combat;
using Velquor.Engine;
using Velquor.Geometry;

using Lane = Velquor.Geometry.Path;

namespace Velquor.Core.Tests.scripting.api;

public class LibUnitMovementTests : ApiTest
{
    /// <summary>A straight lane from (0, 0) to (10, 0) on the ground, one way point per unit of length.</summary>
    static Lane StraightLane()
    {
        // Two nodes are enough: the lane itself fills in the points between x 0 and 10, which is
        // why index 3 lies at x = 3.
        var lane = new SceneObject("South").AddComponent<Lane>();
        lane.nodes = [];
        foreach (var x in new[] { 0f, 10f })
        {
            var node = new SceneObject("Node").AddComponent<Node>();
            node.Transform.Position = new Vector3(x, 0, 0);
            node.width = 2f;
            lane.nodes.Add(node);
        }
        return lane;
    }

    static RegularUnit Walker(string name = "Walker", Vector3 at = default, PlaneType plane = PlaneType.GROUND) =>
        Fighters.New(name, Team.ALLY, at, u => u.GetComponent<Mover>()!.plane = plane);

    /// <summary>
    /// Movers on the same lane and offset share one list instance, so changing that list in place
    /// through one mover would change the route of the others. A different offset gets its own
    /// list.
    /// </summary>
    [Fact]
    public void A_lane_puts_the_unit_on_its_first_point_and_one_list_serves_every_mover_at_an_offset()
    {
        var lane = StraightLane();
        var first = Walker("First", new Vector3(5, 0, 5));
        var second = Walker("Second");
        var third = Walker("Third");
        var flyer = Walker("Flyer", plane: PlaneType.AIR);

        Run("API.Unit.SetPath(a, e, 0.5) API.Unit.SetPath(b, e, 0.5) API.Unit.SetPath(c, e, -0.5) API.Unit.SetPath(d, e, 0)", first, second, third, flyer, lane);

        var mover = first.Mover!;
        Assert.Equal(lane.GetWayPoints(0.5f), mover.wayPoints);
        Assert.Same(mover.wayPoints, second.Mover!.wayPoints);
        Assert.NotSame(mover.wayPoints, third.Mover!.wayPoints);
        // The unit started at (5, 0, 5) and now stands on the first point, with that point's Y
        // used as world z.
        Assert.Equal((0, new Vector3(mover.wayPoints[0].X, 0, mover.wayPoints[0].Y)), (mover.nextWayPoint, first.Transform.Position));
        Assert.Equal(Mover.kAirUnitHeight, flyer.Transform.Position.Y);
    }

    /// <summary>
    /// At x = 3.5 the unit is equally far from way points 3 and 4, and the lower index wins.
    /// </summary>
    [Fact]
    public void Joining_a_lane_goes_on_from_the_nearest_way_point_the_first_of_equal_ones_and_does_not_move_the_unit()
    {
        var lane = StraightLane();
        var between = Walker("Between", new Vector3(3.5f, 0, 2));

        Run("API.Unit.SetPath2(a, b, 0)", between, lane);

        Assert.Equal(3, between.Mover!.nextWayPoint);
        Assert.Equal(new Vector3(3.5f, 0, 2), between.Transform.Position);
    }

    [Fact]
    public void Number_tables_become_a_new_list_that_the_unit_walks_without_leaving_its_state()
    {
        var unit = Walker();

        // The y table has one entry more than the x table. Three points result and the extra 7 is
        // ignored.
        Run("API.Unit.SetWayPoints(a, {1, 2, 3}, {4, 5, 6, 7})", unit);
        Step();

        Assert.Equal([new(1, 4), new(2, 5), new(3, 6)], unit.Mover!.wayPoints);
        // The unit walks while still in DEFAULT, because setting way points is not a move order.
        Assert.Equal((StateType.DEFAULT, true), (unit.State, unit.Mover.IsMoving));
    }

    /// <summary>
    /// Entries are counted from 1 as in Lua, and the message shows both values of the bad pair. A y
    /// table that is too short gives nil for the missing value, which counts as a bad entry rather
    /// than shortening the route.
    /// </summary>
    [Theory]
    [InlineData("{1, 'x', 3}, {4, 5, 6}", "SetWayPoints: way point 2 of 'Walker' is (the string \"x\", 5), not two numbers; the way points are unchanged")]
    [InlineData("{1, 2, 3}, {4, 5}", "SetWayPoints: way point 3 of 'Walker' is (3, nil), not two numbers; the way points are unchanged")]
    [InlineData("{1, 2}, {true, 5}", "SetWayPoints: way point 1 of 'Walker' is (1, true), not two numbers; the way points are unchanged")]
    [InlineData("nil, {}", "SetWayPoints: 'Walker' needs a table of x and a table of y values, got nil")]
    public void A_way_point_table_with_a_bad_entry_is_refused_whole(string tables, string message)
    {
        var unit = Walker();
        // A known list and a next index of 1 make any partial change visible: the mover must keep
        // the same instance, its contents and its progress.
        var old = new List<Vector2> { new(8, 8), new(9, 9) };
        unit.Mover!.wayPoints = old;
        unit.Mover.nextWayPoint = 1;

        Assert.Equal(message, Fails($"API.Unit.SetWayPoints(a, {tables})", unit));

        Assert.Same(old, unit.Mover.wayPoints);
        Assert.Equal([new(8, 8), new(9, 9)], old);
        Assert.Equal(1, unit.Mover.nextWayPoint);
    }

    /// <summary>
    /// An empty route is valid and ends at once. Three frames are run to show that the finished
    /// event is raised once and not again on later frames.
    /// </summary>
    [Fact]
    public void Empty_tables_leave_an_empty_list_at_whose_end_the_mover_finishes()
    {
        var unit = Walker();
        int finished = 0;
        unit.Mover!.FinishedEvent.Add(_ => finished++);

        Run("API.Unit.SetWayPoints(a, {}, {})", unit);
        Step(3);

        Assert.Empty(unit.Mover.wayPoints);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_move_order_walks_to_the_point_in_moving_and_returns_to_default_at_the_end()
    {
        var unit = Walker();

        // The height of 7 is dropped; only x and z form the way point (1, 0).
        Run("API.Unit.Move2(a, 1, 7, 0)", unit);
        Assert.Equal(StateType.MOVING, unit.State);
        Assert.Equal([new(1, 0)], unit.Mover!.wayPoints);
        Step(40);

        Assert.Equal(StateType.DEFAULT, unit.State);
        Assert.Equal(1f, unit.Transform.Position.X, 2);
    }

    /// <summary>
    /// The order to a dead unit is logged as unhandled, yet its way point is stored, so the unit
    /// walks there after revival in DEFAULT instead of MOVING.
    /// </summary>
    [Fact]
    public void A_dead_unit_logs_the_move_order_and_walks_the_point_after_its_revival()
    {
        var unit = Walker();
        // A long perish time keeps that countdown from running out within the test's frames.
        unit.GetComponent<Health>()!.perishTime = 100f;
        unit.Health!.Life = 0f;

        Run("API.Unit.Move2(a, 2, 0, 0)", unit);
        Assert.Contains(Errors, e => e.Message == "unhandled move message");
        unit.Health.Revive();
        Step(60);

        // Rounded to two decimals because the tuple comparison has no tolerance.
        Assert.Equal((StateType.DEFAULT, 2f), (unit.State, MathF.Round(unit.Transform.Position.X, 2)));
    }

    [Fact]
    public void A_move_along_objects_takes_their_ground_points_and_a_bad_entry_refuses_the_whole_list_and_the_order()
    {
        var unit = Walker();
        var p = new SceneObject("P");
        p.Transform.Position = new Vector3(1, 5, 2);
        var q = new SceneObject("Q");
        q.Transform.Position = new Vector3(3, 0, 4);

        Run("local l = EngineObjectList.New() l:Add(b) l:Add(c) API.Unit.Move(a, l)", unit, p, q);
        // The height of 5 on the first object is ignored; its ground point is (1, 2).
        Assert.Equal([new(1, 2), new(3, 4)], unit.Mover!.wayPoints);
        Assert.Equal(StateType.MOVING, unit.State);

        var other = Walker("Other");
        var kept = other.Mover!.wayPoints;
        // The first entry is valid and the second is a Health component. One bad entry must leave
        // both the old list and the state untouched.
        var error = Fails("local l = EngineObjectList.New() l:Add(b) l:Add(c) API.Unit.Move(a, l)", other, p, unit.GetComponent<Health>());
        Assert.Equal("Move: way point 2 of 'Other' is the Health 'Walker', not a live scene object; the way points are unchanged", error);
        Assert.Same(kept, other.Mover.wayPoints);
        Assert.Equal(StateType.DEFAULT, other.State);
    }

    /// <summary>
    /// Three sources in order of preference. The tower's spawners supply (4, 0, 5), the flyer
    /// without spawners gives its last way point (7, 9) as (7, 0, 9) with height 0 despite flying,
    /// and the bare object falls back to the origin.
    /// </summary>
    [Fact]
    public void The_rally_point_is_the_spawners_else_the_last_way_point_on_the_ground_else_the_origin()
    {
        var tower = Walker("Tower");
        var spawners = new[] { "Left", "Right" }.Select(n =>
        {
            var child = new SceneObject(n);
            child.Transform.SetParent(tower.Transform);
            return child.AddComponent<DeployTroops>();
        }).ToArray();
        var flyer = Walker("Flyer", plane: PlaneType.AIR);
        flyer.Mover!.wayPoints = [new(1, 1), new(7, 9)];
        var bare = new SceneObject("Bare");

        Run("API.Unit.SetRallyPoint2(a, 4, 0, 5)", tower);
        var points = Call("API.Unit.GetRallyPoint(a), API.Unit.GetRallyPoint(b), API.Unit.GetRallyPoint(c)", tower, flyer, bare);

        // Both spawners sit on child objects, and setting the rally point has to reach the two of
        // them.
        Assert.All(spawners, s => Assert.Equal(new Vector3(4, 0, 5), s.RallyPoint));
        Assert.Equal(new object?[] { 4.0, 0.0, 5.0, 7.0, 0.0, 9.0, 0.0, 0.0, 0.0 }, points.SelectMany(t => ((Engine.Lua.LuaTable)t!).ToArray()));
    }

    [Fact]
    public void A_rally_point_for_a_unit_without_spawners_is_one_way_point_and_no_order()
    {
        var unit = Walker();
        var spot = new SceneObject("Spot");
        spot.Transform.Position = new Vector3(6, 1, 3);

        // Without spawners the rally point becomes the unit's only way point. The bare object has
        // nothing to take it, and the call passes without an error.
        Run("API.Unit.SetRallyPoint(a, b) API.Unit.SetRallyPoint2(c, 1, 2, 3)", unit, spot, new SceneObject("Bare"));

        Assert.Equal([new(6, 3)], unit.Mover!.wayPoints);
        Assert.Equal(StateType.DEFAULT, unit.State);
    }

    [Fact]
    public void Target_walk_animation_release_and_plane_reach_the_mover_and_melee()
    {
        var unit = Walker();
        var foe = Fighters.New("Foe", Team.ENEMY, new Vector3(0.5f, 0, 0));
        var leader = new SceneObject("Leader");
        // The melee needs some frames to pick the nearby foe; without a target, releasing would
        // prove nothing.
        Step(10);
        Assert.Same(foe, unit.Melee!.Target);

        Run("API.Unit.ReleaseTargets(a) API.Unit.SetTarget(a, b) API.Unit.SetMoveAnimation(a, 'run')", unit, leader);
        // An object without a mover yields nil instead of an error; tostring turns it into text
        // that can be compared.
        var planes = Call("API.Unit.GetMoverPlane(a), tostring(API.Unit.GetMoverPlane(b))", unit, leader);

        Assert.Equal((leader.Transform, "run"), (unit.Mover!.target, unit.Mover.moveAnimation));
        Assert.Null(unit.Melee.Target);
        // Releasing must clear both directions: whom the unit attacks and who attacks it.
        Assert.Empty(unit.Melee.TargetOf);
        Assert.Equal(new object?[] { "ground", "nil" }, planes);
        Run("API.Unit.SetTarget(a, nil)", unit);
        Assert.Null(unit.Mover.target);
    }

    /// <summary>
    /// Here a is the bare object and b the walker. The bare object lacks both a Mover and a Path,
    /// and SetPath reports the Mover first. A plain Lua table in place of an object list is turned
    /// down during argument conversion, hence the different wording.
    /// </summary>
    [Theory]
    [InlineData("API.Unit.SetPath(a, a, 0)", "SetPath: 'Bare' has no Mover")]
    [InlineData("API.Unit.SetPath(b, a, 0)", "SetPath: 'Bare' has no Path")]
    [InlineData("API.Unit.SetPath2(b, nil, 0)", "SetPath2: got nil where an object with a Path is needed")]
    [InlineData("API.Unit.Move2(a, 0, 0, 0)", "Move2: 'Bare' has no Unit")]
    [InlineData("API.Unit.Move(b, nil)", "Move: 'Walker' needs a list of way-point objects, got nil")]
    [InlineData("API.Unit.Move(b, {})", "bad argument #2 to 'Move' (EngineObjectList expected, got table)")]
    [InlineData("API.Unit.SetMoveAnimation(nil, 'run')", "SetMoveAnimation: got nil where an object with a Unit is needed")]
    [InlineData("API.Unit.ReleaseTargets(a)", "ReleaseTargets: 'Bare' has no Unit")]
    [InlineData("API.Unit.SetTarget(a, b)", "SetTarget: 'Bare' has no Mover")]
    public void Movement_argument_errors_name_the_function_and_what_is_missing(string call, string message)
    {
        Assert.Equal(message, Fails(call, new SceneObject("Bare"), Walker()));
    }
}
