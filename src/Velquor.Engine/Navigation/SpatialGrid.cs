namespace Velquor.Engine;

/// <summary>
/// A fixed uniform grid over convex items (polygons, or segments given as two points), about one cell per item,
/// for finding the items near a query box or segment. An item or a segment takes only the cells it passes
/// within its margin, not every cell of its box, which matters for long slanted edges and thin triangles.
/// Queries report each item once, in a fixed order, and allocate nothing but the caller's list.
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

    public SpatialGrid(IReadOnlyList<GroundPoint[]> items, double margin)
    {
        bounds = new GroundBounds(0, 0, 0, 0);
        for (int i = 0; i < items.Count; i++)
        {
            var box = GroundBounds.Of(items[i]).Inflate(margin);
            bounds = i == 0 ? box : bounds.Union(box);
        }
        int side = Math.Clamp((int)Math.Ceiling(Math.Sqrt(items.Count)), 1, 1024);
        columns = rows = side;
        cellWidth = Math.Max((bounds.MaxX - bounds.MinX) / columns, 1e-9);
        cellHeight = Math.Max((bounds.MaxY - bounds.MinY) / rows, 1e-9);
        seenAt = new int[items.Count];

        cellStart = new int[columns * rows + 1];
        for (int i = 0; i < items.Count; i++)
            ForEachCell(items[i], margin, cell => cellStart[cell + 1]++);
        for (int c = 0; c < columns * rows; c++) cellStart[c + 1] += cellStart[c];
        cellItems = new int[cellStart[^1]];
        var filled = new int[columns * rows];
        for (int i = 0; i < items.Count; i++)
        {
            int item = i;
            ForEachCell(items[i], margin, cell => cellItems[cellStart[cell] + filled[cell]++] = item);
        }
    }

    /// <summary>Adds to <paramref name="results"/> every item whose box may meet <paramref name="area"/>.</summary>
    public void Query(GroundBounds area, List<int> results) =>
        Query([new(area.MinX, area.MinY), new(area.MaxX, area.MinY), new(area.MaxX, area.MaxY), new(area.MinX, area.MaxY)], 0, results);

    /// <summary>Adds to <paramref name="results"/> every item that may lie within <paramref name="margin"/> of the segment a-b.</summary>
    public void Query(GroundPoint a, GroundPoint b, double margin, List<int> results) => Query([a, b], margin, results);

    void Query(ReadOnlySpan<GroundPoint> shape, double margin, List<int> results)
    {
        if (seenAt.Length == 0 || !GroundBounds.Of(shape).Inflate(margin).Overlaps(bounds)) return;
        if (++query == int.MaxValue)
        {
            Array.Clear(seenAt);
            query = 1;
        }
        var box = GroundBounds.Of(shape).Inflate(margin);
        for (int r = Row(box.MinY); r <= Row(box.MaxY); r++)
        {
            var (c0, c1) = ColumnsInRow(shape, margin, r);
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
    }

    void ForEachCell(GroundPoint[] shape, double margin, Action<int> visit)
    {
        var box = GroundBounds.Of(shape).Inflate(margin);
        for (int r = Row(box.MinY); r <= Row(box.MaxY); r++)
        {
            var (c0, c1) = ColumnsInRow(shape, margin, r);
            for (int c = c0; c <= c1; c++)
                visit(r * columns + c);
        }
    }

    /// <summary>The columns of row r that a convex shape takes within its margin; none when From > To.</summary>
    (int From, int To) ColumnsInRow(ReadOnlySpan<GroundPoint> shape, double margin, int row)
    {
        double low = bounds.MinY + row * cellHeight - margin, high = low + cellHeight + 2 * margin;
        double least = double.PositiveInfinity, most = double.NegativeInfinity;
        int edges = shape.Length == 2 ? 1 : shape.Length;
        for (int i = 0; i < edges; i++)
        {
            var p = shape[i];
            var q = shape[(i + 1) % shape.Length];
            if (Math.Max(p.Y, q.Y) < low || Math.Min(p.Y, q.Y) > high) continue;
            double t0 = 0, t1 = 1;
            if (p.Y != q.Y)
            {
                double ta = (low - p.Y) / (q.Y - p.Y), tb = (high - p.Y) / (q.Y - p.Y);
                t0 = Math.Clamp(Math.Min(ta, tb), 0, 1);
                t1 = Math.Clamp(Math.Max(ta, tb), 0, 1);
            }
            double x0 = p.X + (q.X - p.X) * t0, x1 = p.X + (q.X - p.X) * t1;
            least = Math.Min(least, Math.Min(x0, x1));
            most = Math.Max(most, Math.Max(x0, x1));
        }
        return least > most ? (1, 0) : (Column(least - margin), Column(most + margin));
    }

    int Column(double x) => (int)Math.Clamp(Math.Floor((x - bounds.MinX) / cellWidth), 0, columns - 1);

    int Row(double y) => (int)Math.Clamp(Math.Floor((y - bounds.MinY) / cellHeight), 0, rows - 1);
}
