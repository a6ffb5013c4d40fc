using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>
/// Orders the unit to walk to <see cref="LocationSpell.target"/> along a path over the navigation areas of its plane.
/// The test finds the path and refuses a target off the mesh or out of reach, so nothing is spent on it.
/// </summary>
public class Move : LocationSpell
{
    /// <summary>How far the target may lie from the mesh, and the path's end from the target.</summary>
    public const float kNavigationError = 1.0f;

    int areaMask;
    NavMeshPath? path;

    /// <summary>The navigation areas of the unit's plane, computed when the spell is enabled.</summary>
    public int AreaMask => areaMask;

    /// <summary>The path found by the last successful test, which the cast walks.</summary>
    public NavMeshPath? Path => path;

    public override bool CanCast()
    {
        if (!base.CanCast()) return false;
        if (!NavMesh.SamplePosition(target, out var hit, kNavigationError, areaMask)) return false;
        var found = new NavMeshPath();
        NavMesh.CalculatePath(unit!.Transform.Position, hit.Position, areaMask, found);
        var corners = found.Corners;
        if (found.Status != NavMeshPathStatus.Complete || corners.Length < 2) return false;
        if (Vector3.Distance(corners[^1], target) >= kNavigationError) return false;
        path = found;
        return true;
    }

    /// <summary>Walks the path found by the test; the cast animation is cut short, so it reports no completion.</summary>
    public override void Cast()
    {
        base.Cast();
        if (unit is null) return;
        unit.Actor?.Cancel();
        var mover = unit.Mover;
        if (mover is not null && path is not null)
        {
            var corners = path.Corners;
            var wayPoints = new List<Vector2>(corners.Length - 1);
            for (int i = 1; i < corners.Length; i++) wayPoints.Add(new Vector2(corners[i].X, corners[i].Z));
            mover.wayPoints = wayPoints;
            mover.nextWayPoint = 0;
        }
        unit.NotifyMove();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        areaMask = AreaMasks.ForMover(unit?.Mover);
    }
}
