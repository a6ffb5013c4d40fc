namespace Velquor.Engine;

/// <summary>
/// The live behaviours of one step phase, kept in creation order. Adds during a pass wait in a
/// pending buffer and removals leave holes, so a pass can walk the list by index without copying it;
/// the additions are folded in at the start of the next pass. A pass steps over holes at the cost of a
/// test each, while closing them walks the whole list: they are closed when they make up a quarter of
/// it or when a merge rebuilds the list anyway, so that units and effects leaving every step cost what
/// they leave, not the length of the list each time.
/// </summary>
internal sealed class PhaseList
{
    public const int NotListed = -1;
    const int Pending = -2;

    List<Behaviour?> items = new();
    List<Behaviour?> merging = new();
    readonly List<Behaviour> pending = new();
    readonly Func<Behaviour, int> getSlot;
    readonly Action<Behaviour, int> setSlot;
    int holes;

    public PhaseList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    /// <summary>The listed behaviours (null where one left during a pass); valid until the next <see cref="Prepare"/>.</summary>
    public ReadOnlySpan<Behaviour?> Items => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);

    public void Add(Behaviour behaviour)
    {
        if (getSlot(behaviour) != NotListed) return;
        setSlot(behaviour, Pending);
        pending.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        int slot = getSlot(behaviour);
        if (slot == NotListed) return;
        if (slot == Pending) pending.Remove(behaviour);
        else
        {
            items[slot] = null;
            holes++;
        }
        setSlot(behaviour, NotListed);
    }

    /// <summary>Folds in the additions made since the last pass, and the removals once they are many. Call only between passes.</summary>
    public void Prepare()
    {
        if (pending.Count > 0) Merge();
        else if (holes * 4 > items.Count) Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null) continue;
            items[write] = item;
            setSlot(item, write);
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    void Merge()
    {
        pending.Sort(static (a, b) => a.creationOrder.CompareTo(b.creationOrder));
        if (holes * 4 > items.Count) Compact();
        if (LastCreationOrder() < pending[0].creationOrder)
        {
            foreach (var behaviour in pending)
            {
                setSlot(behaviour, items.Count);
                items.Add(behaviour);
            }
        }
        else
        {
            // A re-enabled behaviour (a pooled effect used again) keeps its place by creation order: a full merge,
            // into a second list kept for it, so that it allocates nothing once both lists have grown.
            // The holes are closed on the way.
            int i = 0, p = 0;
            while (i < items.Count || p < pending.Count)
            {
                if (i < items.Count && items[i] is null)
                {
                    i++;
                    continue;
                }
                bool takePending = i == items.Count || (p < pending.Count && pending[p].creationOrder < items[i]!.creationOrder);
                merging.Add(takePending ? pending[p++] : items[i++]);
            }
            (items, merging) = (merging, items);
            merging.Clear();
            holes = 0;
            for (int k = 0; k < items.Count; k++) setSlot(items[k]!, k);
        }
        pending.Clear();
    }

    // The creation order of the last listed behaviour, or the lowest there is when none is listed.
    int LastCreationOrder()
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i] is { } last) return last.creationOrder;
        return int.MinValue;
    }
}
