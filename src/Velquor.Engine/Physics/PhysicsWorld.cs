using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// The enabled colliders of a run, kept in ascending order of instance id so that every query and every contact
/// report comes in one fixed order, the spatial index over them and the trigger contacts found after each fixed step.
/// A collider whose transform (or an ancestor's) moved, or whose shape changed, is placed again in the index before
/// the next search, so a search made between two moves of one step sees both.
/// </summary>
internal sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly ColliderGrid grid = new();
    readonly List<Collider> moved = new();
    readonly List<Collider> candidates = new();
    Collider[] found = new Collider[16];
    int[] foundIds = new int[16];
    readonly TriggerContacts contacts = new();
    readonly List<HitHeap> hitHeaps = new();
    int hitDepth;

    public PhysicsWorld(Runtime runtime) => runtime.Hooks.FixedStep.Add(() => contacts.Step(this));

    public List<Collider> Colliders => colliders;

    public void Add(Collider collider)
    {
        int index = IndexOf(collider.InstanceId);
        if (index >= 0) return;
        colliders.Insert(~index, collider);
        Moved(collider);
    }

    public void Remove(Collider collider)
    {
        int index = IndexOf(collider.InstanceId);
        if (index < 0) return;
        colliders.RemoveAt(index);
        grid.Take(collider);
    }

    /// <summary>Places <paramref name="collider"/> again in the index before the next search.</summary>
    public void Moved(Collider collider)
    {
        if (collider.movedMark) return;
        collider.movedMark = true;
        moved.Add(collider);
    }

    /// <summary>
    /// The colliders whose bounds may meet the box of <paramref name="extents"/> around <paramref name="centre"/>, in
    /// no particular order; every collider listed, in ascending order of instance id, when the box is too large to
    /// look up by cell, and then <paramref name="inIdOrder"/> is true. The list is the world's own and holds until the
    /// next search.
    /// </summary>
    public List<Collider> Near(Vector3 centre, Vector3 extents, out bool inIdOrder)
    {
        candidates.Clear();
        var listing = new Listing(candidates);
        inIdOrder = Near(centre, extents, ref listing);
        return inIdOrder ? colliders : candidates;
    }

    /// <summary>
    /// Hands <paramref name="sink"/> the colliders <see cref="Near(Vector3, Vector3, out bool)"/> lists, without
    /// listing them, unless the box is too large to look up by cell: then it hands nothing and returns true, and the
    /// caller takes <see cref="Colliders"/>.
    /// </summary>
    public bool Near<TSink>(Vector3 centre, Vector3 extents, ref TSink sink) where TSink : struct, ColliderGrid.ISink
    {
        PlaceMoved();
        return !grid.Gather(centre, extents, ref sink);
    }

    readonly struct Listing(List<Collider> list) : ColliderGrid.ISink
    {
        public void Take(Collider collider) => list.Add(collider);
    }

    /// <summary>Working room for <paramref name="length"/> colliders, the world's own, for one search at a time.</summary>
    public Collider[] Found(int length)
    {
        if (found.Length < length) found = new Collider[BitOperations.RoundUpToPowerOf2((uint)length)];
        return found;
    }

    /// <summary>
    /// Empty room for the hits of one query, its own while the query runs: a query started by whoever reads another's
    /// hits gets the next one. Each is made once and kept; <see cref="LeaveHits"/> gives it back.
    /// </summary>
    public HitHeap EnterHits()
    {
        if (hitDepth == hitHeaps.Count) hitHeaps.Add(new HitHeap());
        return hitHeaps[hitDepth++];
    }

    public void LeaveHits() => hitHeaps[--hitDepth].Clear();

    /// <summary>Puts <paramref name="items"/> in ascending order of instance id.</summary>
    public void SortById(Span<Collider> items)
    {
        if (items.Length < 2) return;
        if (foundIds.Length < items.Length) foundIds = new int[BitOperations.RoundUpToPowerOf2((uint)items.Length)];
        // Sorted by plain int keys beside the items: no comparison delegate and no reading the ids again while sorting.
        var ids = foundIds.AsSpan(0, items.Length);
        for (int i = 0; i < items.Length; i++) ids[i] = items[i].InstanceId;
        ids.Sort(items);
    }

    void PlaceMoved()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var collider = moved[i];
            collider.movedMark = false;
            if (collider.listedWith == this) grid.Place(collider);
        }
        moved.Clear();
    }

    int IndexOf(int instanceId)
    {
        int low = 0, high = colliders.Count - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            int id = colliders[middle].InstanceId;
            if (id == instanceId) return middle;
            if (id < instanceId) low = middle + 1;
            else high = middle - 1;
        }
        return ~low;
    }
}
