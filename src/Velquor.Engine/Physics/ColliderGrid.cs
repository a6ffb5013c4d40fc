using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// A spatial index of colliders over the ground plane: square cells of <see cref="CellSize"/> on x and z, each listing
/// the colliders whose bounds reach into it (height is not indexed; the exact tests decide). A collider whose bounds
/// are not finite or cover too many cells sits on one list that every search takes. The index only narrows the
/// candidates: whoever asks still runs the exact test, so what it finds is what a scan of every collider finds.
/// Each entry of a cell holds the first cell of its collider's range, so a search meets a collider listed in several
/// cells once, in the first of them it walks, without reading the collider.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 2f;

    // Exact for a cell size that is a power of two, so multiplying finds the same cells as dividing.
    const float InverseCellSize = 1f / CellSize;

    // A collider or search wider than this many cells a side is cheaper taken whole than walked cell by cell.
    const int MaxCellsPerSide = 32;

    // Cell coordinates stay well inside int range; bounds beyond it go to the wide list.
    const float MaxCoordinate = 1e7f;

    readonly CellTable cells = new();
    readonly List<Collider> wide = new();

    /// <summary>A collider listed in a cell, with the first cell (lowest x, then z) of the range it is listed in.</summary>
    internal readonly record struct Entry(Collider Collider, int X0, int Z0);

    /// <summary>Lists <paramref name="collider"/> where its current bounds say, or moves it there from where it was.</summary>
    public void Place(Collider collider)
    {
        collider.GetWorldBounds(out var centre, out var extents);
        collider.boundsCentre = centre;
        collider.boundsExtents = extents;
        collider.placedLayer = collider.Layer;
        var cellsNow = CellRange.Of(centre, extents);
        ref var cellsBefore = ref collider.cells;
        // Most moves stay inside the cells the collider is listed in already.
        if (cellsBefore.Listed && cellsBefore.Equals(cellsNow)) return;
        Take(collider);
        cellsBefore = cellsNow;
        cellsBefore.Listed = true;
        if (cellsBefore.Wide) wide.Add(collider);
        else if (cellsBefore.Single)
        {
            var cell = cells.Get(cellsBefore.X0, cellsBefore.Z0);
            collider.cellSlot = cell.Count;
            cell.Add(new Entry(collider, cellsBefore.X0, cellsBefore.Z0));
        }
        else
            for (int x = cellsBefore.X0; x <= cellsBefore.X1; x++)
                for (int z = cellsBefore.Z0; z <= cellsBefore.Z1; z++)
                    cells.Get(x, z).Add(new Entry(collider, cellsBefore.X0, cellsBefore.Z0));
    }

    /// <summary>Unlists <paramref name="collider"/> from every cell it is in.</summary>
    public void Take(Collider collider)
    {
        ref var listed = ref collider.cells;
        if (!listed.Listed) return;
        if (listed.Wide) wide.Remove(collider);
        else if (listed.Single) RemoveAt(cells.Find(listed.X0, listed.Z0)!, collider.cellSlot);
        else
            for (int x = listed.X0; x <= listed.X1; x++)
                for (int z = listed.Z0; z <= listed.Z1; z++)
                {
                    var cell = cells.Find(x, z)!;
                    RemoveAt(cell, IndexOf(cell, collider));
                }
        listed = default;
    }

    // The order inside a cell does not matter (searches sort what they find), so the last entry fills the hole; a
    // collider listed in one cell only keeps its place there, for taking it out without a walk.
    static void RemoveAt(List<Entry> cell, int slot)
    {
        System.Diagnostics.Debug.Assert(slot >= 0 && slot < cell.Count, "a listed collider is in each of its cells");
        int last = cell.Count - 1;
        if (slot != last)
        {
            var moved = cell[last];
            cell[slot] = moved;
            if (moved.Collider.cells.Single) moved.Collider.cellSlot = slot;
        }
        cell.RemoveAt(last);
    }

    static int IndexOf(List<Entry> cell, Collider collider)
    {
        for (int i = 0; i < cell.Count; i++)
            if (cell[i].Collider == collider) return i;
        return -1;
    }

    /// <summary>Takes the colliders a search of the grid meets, one at a time.</summary>
    public interface ISink
    {
        void Take(Collider collider);
    }

    /// <summary>
    /// Hands <paramref name="sink"/>, in no particular order, each listed collider, once, whose cells meet the box of
    /// <paramref name="extents"/> around <paramref name="centre"/>; false, handing nothing, when that box is too large
    /// or not finite to walk, and the caller should take every collider instead.
    /// </summary>
    public bool Gather<TSink>(Vector3 centre, Vector3 extents, ref TSink sink) where TSink : struct, ISink
    {
        var range = CellRange.Of(centre, extents);
        if (range.Wide) return false;
        for (int i = 0; i < wide.Count; i++) sink.Take(wide[i]);
        for (int x = range.X0; x <= range.X1; x++)
            for (int z = range.Z0; z <= range.Z1; z++)
            {
                var cell = cells.Find(x, z);
                if (cell is null) continue;
                var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cell);
                for (int i = 0; i < entries.Length; i++)
                {
                    // Taken in the first cell of its range that the search walks, and passed by in the others.
                    ref readonly var entry = ref entries[i];
                    if (Math.Max(entry.X0, range.X0) != x || Math.Max(entry.Z0, range.Z0) != z) continue;
                    sink.Take(entry.Collider);
                }
            }
        return true;
    }

    /// <summary>The cells a box covers, or <see cref="Wide"/> when it is too large or not finite to list by cell.</summary>
    internal struct CellRange : IEquatable<CellRange>
    {
        public int X0, Z0, X1, Z1;
        public bool Wide;
        public bool Listed;

        public static CellRange Of(Vector3 centre, Vector3 extents)
        {
            // Widened a little, so that rounding in the exact tests can never accept a shape whose cells were missed.
            float x = MathF.Abs(extents.X), z = MathF.Abs(extents.Z);
            float slackX = 1e-4f * (1f + MathF.Abs(centre.X) + x), slackZ = 1e-4f * (1f + MathF.Abs(centre.Z) + z);
            float minX = centre.X - x - slackX, maxX = centre.X + x + slackX;
            float minZ = centre.Z - z - slackZ, maxZ = centre.Z + z + slackZ;
            // NaN fails every comparison, so it lands on the wide list too.
            if (!(minX >= -MaxCoordinate && maxX <= MaxCoordinate && minZ >= -MaxCoordinate && maxZ <= MaxCoordinate))
                return new CellRange { Wide = true };
            var range = new CellRange
            {
                X0 = (int)MathF.Floor(minX * InverseCellSize), X1 = (int)MathF.Floor(maxX * InverseCellSize),
                Z0 = (int)MathF.Floor(minZ * InverseCellSize), Z1 = (int)MathF.Floor(maxZ * InverseCellSize),
            };
            range.Wide = range.X1 - range.X0 >= MaxCellsPerSide || range.Z1 - range.Z0 >= MaxCellsPerSide;
            return range;
        }

        public readonly bool Single => !Wide && X0 == X1 && Z0 == Z1;

        public readonly bool Equals(CellRange other) =>
            Wide == other.Wide && (Wide || (X0 == other.X0 && Z0 == other.Z0 && X1 == other.X1 && Z1 == other.Z1));
    }
}
