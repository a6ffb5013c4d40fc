/*
 * Gives scripts control over where a unit's mover goes. Way points are ground positions: the
 * Vector2 holds world x and z, and height is dropped. Each function that replaces the list also
 * sets nextWayPoint, since the index only has meaning for the list it was chosen for. Move and
 * Move2 then notify the unit, while the path, way-point and rally functions change the mover
 * alone. Failing lookups and bad entries throw before the mover is written.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Combat.Effects;
using Velquor.Engine;
using Velquor.Engine.Lua;

using static Velquor.Lua.ScriptLookups;

using Lane = Velquor.Geometry.Path;

namespace Velquor.Lua;

// The movement functions of API.Unit: way points from lanes, number tables, objects or one point, rally points, follow
// targets and move orders. A list with a bad entry is refused whole: the mover keeps the list and index it had.
public partial class LibUnit
{
    /// <summary>
    /// Puts the unit at the start of the lane. The list is stored first because GetWayPoint(0) is
    /// asked of the mover itself; an empty lane leaves the unit where it stands.
    /// </summary>
    public static void SetPath(EngineObject? unit, EngineObject? path, float offset)
    {
        var mover = Need<Mover>(unit, nameof(SetPath));
        var wayPoints = Need<Lane>(path, nameof(SetPath)).GetMoverWayPoints(offset);
        mover.wayPoints = wayPoints;
        mover.nextWayPoint = 0;
        if (wayPoints.Count > 0) mover.Transform.Position = mover.GetWayPoint(0);
    }

    /// <summary>
    /// Unlike SetPath this does not move the unit: it goes on from the index that
    /// NearestWayPoint.Of gives for its present position, and the new list must already be on the
    /// mover for that call.
    /// </summary>
    public static void SetPath2(EngineObject? unit, EngineObject? path, float offset)
    {
        var mover = Need<Mover>(unit, nameof(SetPath2));
        var wayPoints = Need<Lane>(path, nameof(SetPath2)).GetMoverWayPoints(offset);
        var at = mover.Transform.Position;
        mover.wayPoints = wayPoints;
        mover.nextWayPoint = NearestWayPoint.Of(mover, at);
    }

    /// <summary>
    /// The y table holds world z values. The x table sets the length: surplus y values are ignored,
    /// and an empty x table gives an empty list.
    /// </summary>
    public static void SetWayPoints(EngineObject? unit, LuaTable waypointX, LuaTable waypointY)
    {
        var mover = Need<Mover>(unit, nameof(SetWayPoints));
        if (waypointX is null || waypointY is null)
            throw new ArgumentException($"{nameof(SetWayPoints)}: '{NameOf(unit!)}' needs a table of x and a table of y values, got nil");
        var xs = waypointX.ToArray();
        var ys = waypointY.ToArray();
        var wayPoints = new List<Vector2>(xs.Length);
        for (int i = 0; i < xs.Length; i++)
        {
            // A missing y becomes nil and is refused below: with three x and two y values, i = 2
            // fails and is reported as way point 3, counted from 1 as in Lua.
            object? y = i < ys.Length ? ys[i] : null;
            if (xs[i] is not double x || y is not double yValue)
                throw new ArgumentException(
                    $"{nameof(SetWayPoints)}: way point {i + 1} of '{NameOf(unit!)}' is ({Describe(xs[i])}, {Describe(y)}), not two numbers; the way points are unchanged");
            wayPoints.Add(new Vector2((float)x, (float)yValue));
        }
        mover.wayPoints = wayPoints;
        mover.nextWayPoint = 0;
    }

    /// <summary>
    /// The first troop spawner below the unit wins, then the mover's last way point at height 0.
    /// With neither, the result is the zero vector, which a script cannot tell from a rally point
    /// at the origin.
    /// </summary>
    public static LuaTable GetRallyPoint(EngineObject? unit)
    {
        var point = Vector3.Zero;
        var spawner = Utils.GetComponentInChildren<DeployTroops>(unit);
        if (spawner is not null) point = spawner.RallyPoint;
        else if (Utils.GetComponent<Mover>(unit) is { wayPoints.Count: > 0 } mover)
            point = new Vector3(mover.wayPoints[^1].X, 0f, mover.wayPoints[^1].Y);
        return LuaBehaviour.NewVector(point);
    }

    public static void SetRallyPoint(EngineObject? unit, EngineObject? position)
    {
        var at = NeedTransform(position, nameof(SetRallyPoint)).Position;
        SetRallyPoint2(unit, at.X, at.Y, at.Z);
    }

    /// <summary>
    /// Spawners take precedence, and all of them get the full point. Otherwise the mover gets a
    /// single way point without the height: after (3, 5, 7) GetRallyPoint gives (3, 0, 7). With
    /// neither, nothing happens.
    /// </summary>
    public static void SetRallyPoint2(EngineObject? unit, float x, float y, float z)
    {
        var spawners = Utils.GetComponentsInChildren<DeployTroops>(unit);
        if (spawners is { Length: > 0 })
        {
            foreach (var spawner in spawners) spawner.RallyPoint = new Vector3(x, y, z);
            return;
        }
        var mover = Utils.GetComponent<Mover>(unit);
        if (mover is null) return;
        mover.wayPoints = [new Vector2(x, z)];
        mover.nextWayPoint = 0;
    }

    /// <summary>
    /// The target does not go through a Need lookup, so a null transform is stored as it is.
    /// </summary>
    public static void SetTarget(EngineObject? unit, EngineObject? target)
    {
        var mover = Need<Mover>(unit, nameof(SetTarget));
        mover.target = Utils.GetTransform(target);
    }

    public static void Move(EngineObject? unit, EngineObjectList wayPoints)
    {
        var owner = Need<Unit>(unit, nameof(Move));
        var mover = MoverOf(owner, unit, nameof(Move));
        if (wayPoints is null) throw new ArgumentException($"{nameof(Move)}: '{owner.SceneObject.Name}' needs a list of way-point objects, got nil");
        var points = new List<Vector2>(wayPoints.Count);
        for (int i = 0; i < wayPoints.Count; i++)
        {
            var entry = wayPoints[i];
            // Only scene objects and script components pass, and only live ones; this is why the
            // transform below is used without a null test.
            if (entry is not (SceneObject or LuaBehaviour) || !entry.IsAlive())
                throw new ArgumentException(
                    $"{nameof(Move)}: way point {i + 1} of '{owner.SceneObject.Name}' is {Describe(entry)}, not a live scene object; the way points are unchanged");
            var at = Utils.GetTransform(entry)!.Position;
            points.Add(new Vector2(at.X, at.Z));
        }
        // Written only after every entry has passed; the notification comes last, so whoever
        // reacts to it finds the new list and index.
        mover.wayPoints = points;
        mover.nextWayPoint = 0;
        owner.NotifyMove();
    }

    public static void Move2(EngineObject? unit, float x, float y, float z)
    {
        var owner = Need<Unit>(unit, nameof(Move2));
        var mover = MoverOf(owner, unit, nameof(Move2));
        mover.wayPoints = [new Vector2(x, z)];
        mover.nextWayPoint = 0;
        owner.NotifyMove();
    }

    public static void SetMoveAnimation(EngineObject? unit, string animation) =>
        MoverOf(Need<Unit>(unit, nameof(SetMoveAnimation)), unit, nameof(SetMoveAnimation)).moveAnimation = animation;

    public static void ReleaseTargets(EngineObject? unit)
    {
        var melee = Need<Unit>(unit, nameof(ReleaseTargets)).Melee ?? throw Missing(unit, nameof(ReleaseTargets), nameof(Melee));
        melee.ReleaseAll();
    }

    /// <summary>
    /// A unit without a mover yields null through the same default arm as any other plane value.
    /// </summary>
    public static string? GetMoverPlane(EngineObject? unit) => Utils.GetComponent<Mover>(unit)?.plane switch
    {
        PlaneType.GROUND => "ground",
        PlaneType.WATER => "water",
        PlaneType.AIR => "air",
        _ => null,
    };

    /// <summary>
    /// Uses the mover the unit itself holds, not a component lookup; the unit argument serves only
    /// the error message.
    /// </summary>
    static Mover MoverOf(Unit owner, EngineObject? unit, string function) => owner.Mover ?? throw Missing(unit, function, nameof(Mover));

    /// <summary>
    /// The destroyed arm must stay ahead of the live one, which would otherwise match first and ask
    /// a dead object for its name. Numbers use the invariant culture, so 1.5 reads the same on
    /// every machine.
    /// </summary>
    static string Describe(object? value) => value switch
    {
        null => "nil",
        string text => $"the string \"{text}\"",
        EngineObject obj when !obj.IsAlive() => $"a destroyed {obj.GetType().Name}",
        EngineObject obj => $"the {obj.GetType().Name} '{NameOf(obj)}'",
        bool flag => flag ? "true" : "false",
        double number => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        LuaTable => "a table",
        _ => $"a {value.GetType().Name}",
    };
}
