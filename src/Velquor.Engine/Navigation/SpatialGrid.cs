namespace Velquor.Engine;

/// <summary>
/// A fixed uniform grid over item boxes, about one cell per item, for finding the items whose boxes meet a
/// query box. Queries report each item once, in a fixed order, and allocate nothing but the caller's list.
/// </summary>
internal sealed class SpatialGrid
{
    readonly GroundBounds bounds;
    readonly int columns, rows;
    readonly double cellWidth, cellHeight;
    readonly int[] cellStart;
    readonly int[] cellItems;
    readonly int[] seenAt;
    int query;

    public SpatialGrid(IReadOnlyList<GroundBounds> items)
    {
        bounds = items.Count == 0 ? new GroundBounds(0, 0, 0, 0) : items[0];
        foreach (var item in items) bounds = bounds.Union(item);
        int side = Math.Clamp((int)Math.Ceiling(Math.Sqrt(items.Count)), 1, 1024);
        columns = rows = side;
        cellWidth = Math.Max((bounds.MaxX - bounds.MinX) / columns, 1e-9);
        cellHeight = Math.Max((bounds.MaxY - bounds.MinY) / rows, 1e-9);
        seenAt = new int[items.Count];

        cellStart = new int[columns * rows + 1];
        for (int i = 0; i < items.Count; i++)
            ForEachCell(items[i], cell => cellStart[cell + 1]++);
        for (int c = 0; c < columns * rows; c++) cellStart[c + 1] += cellStart[c];
        cellItems = new int[cellStart[^1]];
        var filled = new int[columns * rows];
        for (int i = 0; i < items.Count; i++)
        {
            int item = i;
            ForEachCell(items[i], cell => cellItems[cellStart[cell] + filled[cell]++] = item);
        }
    }

    /// <summary>Adds to <paramref name="results"/> every item whose box may meet <paramref name="area"/>.</summary>
    public void Query(GroundBounds area, List<int> results)
    {
        if (seenAt.Length == 0 || !area.Overlaps(bounds)) return;
        if (++query == int.MaxValue)
        {
            Array.Clear(seenAt);
            query = 1;
        }
        var (c0, r0, c1, r1) = CellRange(area);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int cell = r * columns + c;
                for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    int item = cellItems[k];
                    if (seenAt[item] == query) continue;
                    seenAt[item] = query;
                    results.Add(item);
                }
            }
    }

    void ForEachCell(GroundBounds box, Action<int> visit)
    {
        var (c0, r0, c1, r1) = CellRange(box);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                visit(r * columns + c);
    }

    (int C0, int R0, int C1, int R1) CellRange(GroundBounds box) =>
        (Column(box.MinX), Row(box.MinY), Column(box.MaxX), Row(box.MaxY));

    int Column(double x) => (int)Math.Clamp(Math.Floor((x - bounds.MinX) / cellWidth), 0, columns - 1);

    int Row(double y) => (int)Math.Clamp(Math.Floor((y - bounds.MinY) / cellHeight), 0, rows - 1);
}
