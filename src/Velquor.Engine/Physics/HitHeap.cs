namespace Velquor.Engine;

/// <summary>
/// The hits of one overlap query, taken out in ascending order of instance id. The first few are found by a scan for
/// the lowest id, which costs one pass each; a reader that takes more gets the rest from a binary heap, made in one
/// pass, each hit then a few steps down it. So a query whose reader stops after a few hits never sorts the rest. Each
/// hit keeps its id beside it, so ordering never reads the collider again.
/// </summary>
internal sealed class HitHeap
{
    readonly record struct Hit(int Id, Collider Collider);

    // Scans cost about what making the heap costs after this many.
    const int ScannedTakes = 2;

    Hit[] hits = new Hit[16];
    int count;
    int scans;
    bool heaped;

    public int Count => count;

    /// <summary>The <paramref name="index"/>th hit as added, before <see cref="Order"/>.</summary>
    public Collider this[int index] => hits[index].Collider;

    public void Add(Collider collider)
    {
        if (count == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[count++] = new Hit(collider.InstanceId, collider);
    }

    /// <summary>Starts handing the hits out by ascending id with <see cref="TakeFirst"/>; add none after it.</summary>
    public void Order()
    {
        scans = 0;
        heaped = false;
    }

    /// <summary>Takes out the hit of lowest id, or null when none is left.</summary>
    public Collider? TakeFirst()
    {
        if (count == 0) return null;
        if (!heaped && scans < ScannedTakes)
        {
            scans++;
            int lowest = 0;
            for (int i = 1; i < count; i++)
                if (hits[i].Id < hits[lowest].Id) lowest = i;
            var found = hits[lowest].Collider;
            hits[lowest] = hits[--count];
            hits[count] = default;
            return found;
        }
        if (!heaped)
        {
            for (int i = count / 2 - 1; i >= 0; i--) SiftDown(i);
            heaped = true;
        }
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
