namespace Velquor.Engine;

/// <summary>
/// The hits of one overlap query, taken out in ascending order of instance id. Ordered as a binary heap: making it
/// costs one pass, and each hit taken costs a few steps down it, so a query whose reader stops after a few hits does
/// not sort the rest. Each hit keeps its id beside it, so ordering never reads the collider again.
/// </summary>
internal sealed class HitHeap
{
    readonly record struct Hit(int Id, Collider Collider);

    Hit[] hits = new Hit[16];
    int count;

    public int Count => count;

    /// <summary>The <paramref name="index"/>th hit as added, before <see cref="Order"/>.</summary>
    public Collider this[int index] => hits[index].Collider;

    public void Add(Collider collider)
    {
        if (count == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[count++] = new Hit(collider.InstanceId, collider);
    }

    /// <summary>Arranges the hits so that <see cref="TakeFirst"/> hands them out by ascending id.</summary>
    public void Order()
    {
        for (int i = count / 2 - 1; i >= 0; i--) SiftDown(i);
    }

    /// <summary>Takes out the hit of lowest id, or null when none is left.</summary>
    public Collider? TakeFirst()
    {
        if (count == 0) return null;
        var first = hits[0].Collider;
        hits[0] = hits[--count];
        hits[count] = default;
        SiftDown(0);
        return first;
    }

    /// <summary>Empties the heap, letting go of its colliders.</summary>
    public void Clear()
    {
        hits.AsSpan(0, count).Clear();
        count = 0;
    }

    void SiftDown(int i)
    {
        var moving = hits[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && hits[child + 1].Id < hits[child].Id) child++;
            if (hits[child].Id >= moving.Id) break;
            hits[i] = hits[child];
            i = child;
        }
        hits[i] = moving;
    }
}
