namespace Velquor.Engine;

/// <summary>
/// The collider lists of the grid's cells by cell coordinates: an open-addressed table in two arrays, probed
/// linearly from a multiplicative hash, so that a look-up is a few array reads with no comparer or bucket chain.
/// A cell once made keeps its (possibly empty) list, so colliders crossing back and forth make nothing new.
/// </summary>
internal sealed class CellTable
{
    const int InitialBits = 6;

    long[] keys = new long[1 << InitialBits];
    List<ColliderGrid.Entry>?[] lists = new List<ColliderGrid.Entry>?[1 << InitialBits];
    int bits = InitialBits;
    int count;

    /// <summary>The list of cell (<paramref name="x"/>, <paramref name="z"/>), or null when the cell was never made.</summary>
    public List<ColliderGrid.Entry>? Find(int x, int z)
    {
        long key = Key(x, z);
        int mask = lists.Length - 1;
        for (int i = Slot(key); ; i = (i + 1) & mask)
        {
            var list = lists[i];
            if (list is null || keys[i] == key) return list;
        }
    }

    /// <summary>The list of cell (<paramref name="x"/>, <paramref name="z"/>), made empty on first use.</summary>
    public List<ColliderGrid.Entry> Get(int x, int z)
    {
        long key = Key(x, z);
        int mask = lists.Length - 1;
        int i = Slot(key);
        for (; lists[i] is { } list; i = (i + 1) & mask)
            if (keys[i] == key) return list;
        var made = new List<ColliderGrid.Entry>();
        keys[i] = key;
        lists[i] = made;
        // Kept at most half full, so that a probe meets an empty slot soon.
        if (++count * 2 > lists.Length) Grow();
        return made;
    }

    void Grow()
    {
        var (oldKeys, oldLists) = (keys, lists);
        bits++;
        keys = new long[1 << bits];
        lists = new List<ColliderGrid.Entry>?[1 << bits];
        int mask = lists.Length - 1;
        for (int j = 0; j < oldLists.Length; j++)
        {
            if (oldLists[j] is not { } list) continue;
            int i = Slot(oldKeys[j]);
            while (lists[i] is not null) i = (i + 1) & mask;
            keys[i] = oldKeys[j];
            lists[i] = list;
        }
    }

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    int Slot(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> (64 - bits));
}
