/*
 * Spawns copies of a template unit through two entry points, one for a target unit and one for a
 * point. Both stop before cloning when the count is below 1 or the template is absent, then handle
 * each clone in turn: place it, give it way points of its own, add the source's stat shares and
 * only then activate it. The unit form takes position and path from the target, the point form
 * takes the path from the source.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Clones <see cref="unit"/> <see cref="count"/> times: at a marker or the position of a target (optionally spread along
/// a copy of its path), or on a circle around a point; the clones inherit shares of the source's stats.
/// </summary>
public class SpawnUnits : LocationEffect
{
    public int count;
    public float radius;
    /// <summary>
    /// Counted in way points between successive clones, not in world units; only the unit form with
    /// a copied path reads it.
    /// </summary>
    public int distance;
    public string? offset;
    public bool copyPath;
    public Unit? unit;
    public float inheritMaxLife;
    public float inheritNormalDamage;
    public float inheritSpecialDamage;

    protected override void Create(Unit? source, Unit target)
    {
        var p = target.Transform.Position;
        bool atMarker = !string.IsNullOrEmpty(offset);
        if (atMarker && TransformLookup.Lookup(target.Transform, offset) is { } marker) p = marker.position;
        if (count < 1 || !HasTemplate()) return;
        var path = target.Mover;
        for (int i = 1; i <= count; i++)
        {
            var spawned = Clone(p);
            if (spawned.Mover is { } mover)
            {
                int k = 0;
                if (copyPath && path is not null)
                {
                    mover.wayPoints = new List<Vector2>(path.wayPoints);
                    // Each clone starts further back on the path: with nextWayPoint 5 and distance
                    // 2, three clones get 3, 1 and 0 (5 - 6 is clamped). An empty path must skip
                    // this, as Math.Clamp throws when its maximum is -1.
                    if (path.wayPoints.Count > 0) k = Math.Clamp(path.nextWayPoint - i * distance, 0, path.wayPoints.Count - 1);
                }
                else mover.wayPoints = [new Vector2(p.X, p.Z)];
                mover.nextWayPoint = k;
                // A non-empty offset keeps the clones at p even when the lookup found no marker.
                if (!atMarker && k < mover.wayPoints.Count) spawned.Transform.Position = mover.GetWayPoint(k);
            }
            Inherit(source, spawned);
            spawned.SceneObject.SetActive(true);
        }
    }

    protected override void Create(Unit? source, Vector3 target)
    {
        if (count < 1 || !HasTemplate()) return;
        for (int i = 0; i < count; i++)
        {
            var p = target;
            if (count > 1)
            {
                // With count 4 and radius 2 the offsets in (X, Z) are (2, 0), (0, -2), (-2, 0) and
                // (0, 2); a single clone stays at the centre.
                float theta = i * 2f * MathF.PI / count;
                p += radius * new Vector3(MathF.Cos(theta), 0f, -MathF.Sin(theta));
            }
            var spawned = Clone(p);
            if (spawned.Mover is { } mover)
            {
                if (copyPath && source?.Mover is { } path)
                {
                    mover.wayPoints = new List<Vector2>(path.wayPoints);
                    // Measured from the clone's own place on the circle, so clones may head for
                    // different way points.
                    mover.nextWayPoint = NearestWayPoint.Of(mover, p);
                }
                else
                {
                    mover.wayPoints = [new Vector2(p.X, p.Z)];
                    mover.nextWayPoint = 0;
                }
            }
            Inherit(source, spawned);
            spawned.SceneObject.SetActive(true);
        }
    }

    bool HasTemplate()
    {
        if (unit.IsAlive()) return true;
        Log.Error($"spawn effect {Name} has no unit template", this);
        return false;
    }

    Unit Clone(Vector3 at)
    {
        var spawned = ObjectUtils.Instantiate(unit!, null);
        spawned.Transform.Position = at;
        return spawned;
    }

    void Inherit(Unit? source, Unit spawned)
    {
        if (source is null) return;
        // A share of 0.5 of a source's 200 life adds 100 to the clone's Delta; shares of 0 or less
        // add nothing.
        if (inheritMaxLife > 0f) spawned.maxLife.Delta += source.MaxLife * inheritMaxLife;
        if (inheritNormalDamage > 0f) spawned.normalDamage.Delta += source.NormalDamage * inheritNormalDamage;
        if (inheritSpecialDamage > 0f) spawned.specialDamage.Delta += source.SpecialDamage * inheritSpecialDamage;
    }
}
