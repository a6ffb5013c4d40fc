using System.Numerics;
using System.Runtime.InteropServices;

namespace Velquor.Engine;

/// <summary>Queries against the current run's enabled colliders.</summary>
public static class Physics
{
    /// <summary>The layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    // A delegate made once: sorting a list through a comparer object makes a new delegate on every call.
    static readonly Comparison<RaycastHit> nearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    internal static PhysicsWorld World => Runtime.Current.Service(static () => new PhysicsWorld(Runtime.Current));

    /// <summary>
    /// Writes into <paramref name="results"/> the colliders on the layers of <paramref name="layerMask"/> that touch
    /// the ball of <paramref name="radius"/> around <paramref name="position"/>, in ascending order of their instance
    /// ids, at most as many as fit; returns how many it wrote. Trigger colliders count unless
    /// <paramref name="hitTriggers"/> is false.
    /// </summary>
    public static int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (float.IsNaN(radius) || radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "a sphere's radius must be at least 0");
        var world = World;
        var colliders = world.Near(position, new Vector3(radius), out bool inIdOrder);
        if (inIdOrder) return Overlapping(colliders, position, radius, layerMask, hitTriggers, results);
        // What the cells hold comes in no order: the hits are sorted, and then as many as fit are kept.
        var found = world.Found(colliders.Count);
        int count = Overlapping(colliders, position, radius, layerMask, hitTriggers, found);
        var hits = found.AsSpan(0, count);
        world.SortById(hits);
        count = Math.Min(count, results.Length);
        hits[..count].CopyTo(results);
        hits.Clear();
        return count;
    }

    /// <summary>
    /// Hands <paramref name="visitor"/> the colliders that <see cref="OverlapSphere(Vector3, float, Collider[], int, bool)"/>
    /// would find, in the same ascending order of instance ids, one at a time until it returns false. The hits are put
    /// in order only as far as the visitor goes, so one that stops at the first few it wants does not pay for ranking
    /// the rest. The visitor may search again while it is being handed hits.
    /// </summary>
    public static void OverlapSphere<TVisitor>(Vector3 position, float radius, ref TVisitor visitor, int layerMask = AllLayers, bool hitTriggers = true)
        where TVisitor : struct, IOverlapVisitor
    {
        if (float.IsNaN(radius) || radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "a sphere's radius must be at least 0");
        var world = World;
        var hits = world.EnterHits();
        try
        {
            // The candidates go straight from the cells through the tests into the heap, with no list between.
            var hitting = new Hitting(position, radius, layerMask, hitTriggers, hits);
            if (world.Near(position, new Vector3(radius), ref hitting))
            {
                var colliders = world.Colliders;
                for (int i = 0; i < colliders.Count; i++) hitting.Take(colliders[i]);
                for (int i = 0; i < hits.Count; i++)
                    if (!visitor.Visit(hits[i])) return;
                return;
            }
            hits.Order();
            while (hits.TakeFirst() is { } collider)
                if (!visitor.Visit(collider)) return;
        }
        finally { world.LeaveHits(); }
    }

    readonly struct Hitting(Vector3 position, float radius, int layerMask, bool hitTriggers, HitHeap hits) : ColliderGrid.ISink
    {
        public void Take(Collider collider)
        {
            if (Overlaps(collider, position, radius, layerMask, hitTriggers)) hits.Add(collider);
        }
    }

    // Every listed collider was placed again since it last moved, so what the index kept of it stands for it here.
    static bool Overlaps(Collider collider, Vector3 position, float radius, int layerMask, bool hitTriggers) =>
        collider.BoundsMayMeetSphere(position, radius) && (layerMask & (1 << collider.placedLayer)) != 0
        && (hitTriggers || !collider.isTrigger) && collider.OverlapsSphereAsPlaced(position, radius);

    static int Overlapping(List<Collider> colliders, Vector3 position, float radius, int layerMask, bool hitTriggers, Collider[] results)
    {
        int count = 0;
        for (int i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var collider = colliders[i];
            if (Overlaps(collider, position, radius, layerMask, hitTriggers)) results[count++] = collider;
        }
        return count;
    }

    /// <summary>The nearest collider that <paramref name="ray"/> hits within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a ray's length must be at least 0");
        hit = default;
        bool found = false;
        var colliders = World.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!OnLayers(collider, layerMask) || !collider.Raycast(ray, maxDistance, out var candidate)) continue;
            if (found && candidate.Distance >= hit.Distance) continue;
            hit = candidate;
            found = true;
        }
        return found;
    }

    /// <summary>Adds every collider hit to <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (float.IsNaN(maxDistance) || maxDistance < 0f) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a ray's length must be at least 0");
        results.Clear();
        var colliders = World.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            if (OnLayers(colliders[i], layerMask) && colliders[i].Raycast(ray, maxDistance, out var hit)) results.Add(hit);
        CollectionsMarshal.AsSpan(results).Sort(nearestFirst);
        return results.Count;
    }

    static bool OnLayers(Collider collider, int layerMask) => (layerMask & (1 << collider.Layer)) != 0;
}
