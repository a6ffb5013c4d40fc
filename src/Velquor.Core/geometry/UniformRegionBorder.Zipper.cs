using System.Numerics;

namespace Velquor.Geometry;

public sealed partial class UniformRegionBorder
{
    /// <summary>
    /// The two rows of one band: the inner loop from its first point and the outer loop from
    /// its start match, each with a closing copy of its first vertex (row indices wrap round
    /// the row, closing copy included).
    /// </summary>
    sealed class Band(List<Vector2> inner, List<Vector2> outer, int outerStart)
    {
        public int InnerRow { get; } = inner.Count + 1;

        public int OuterRow { get; } = outer.Count + 1;

        public Vector2 I(int k) => inner[k % InnerRow % inner.Count];

        public Vector2 O(int k) => outer[(outerStart + k % OuterRow) % outer.Count];

        public float InnerSegment(int k) => Vector2.Distance(I(k + 1), I(k));

        public float OuterSegment(int k) => Vector2.Distance(O(k + 1), O(k));

        public float InnerLength(int from, int to) => Sum(from, to, InnerSegment);

        public float OuterLength(int from, int to) => Sum(from, to, OuterSegment);

        /// <summary>
        /// The deviation of the rung from inner-row vertex k to <paramref name="p"/>. Vertex 0
        /// and its closing copy take their neighbours round the loop (the loop's last point
        /// before, its second point after), as the start match does, since their neighbour in
        /// the row would be their own copy, at no distance and in no direction.
        /// </summary>
        public float Deviation(int k, Vector2 p)
        {
            int last = inner.Count;
            int before = k == 0 ? last - 1 : k - 1;
            int after = k == last ? 1 : k + 1;
            return GetDeviationFromBisect(I(k), I(before), I(after), p);
        }

        /// <summary>
        /// Triangles between the rows, always taking the shortest next rung (ties advance the
        /// outer row), until both closing copies are reached; returns the rungs near a
        /// bisector, starting with the first rung.
        /// </summary>
        public List<VertexPair> Zip(List<int> tris, int baseIndex)
        {
            int innerLast = InnerRow - 1, outerLast = OuterRow - 1;
            int Inner(int k) => baseIndex + k;
            int Outer(int k) => baseIndex + InnerRow + k;
            var pairs = new List<VertexPair> { new(0, 0, Vector2.DistanceSquared(I(0), O(0)), Deviation(0, O(0))) };

            void Record(int r, int o, float sqrDistance)
            {
                float deviation = Deviation(r, O(o));
                if (MathF.Abs(deviation) < MaxPinnedDeviation)
                    pairs.Add(new VertexPair(r, o, sqrDistance, deviation));
            }

            int row = 0, column = 0;
            while (row < innerLast || column < outerLast)
            {
                float dO = column < outerLast ? Vector2.DistanceSquared(I(row), O(column + 1)) : float.PositiveInfinity;
                float dI = row < innerLast ? Vector2.DistanceSquared(I(row + 1), O(column)) : float.PositiveInfinity;
                float dB = row < innerLast && column < outerLast ? Vector2.DistanceSquared(I(row + 1), O(column + 1)) : float.PositiveInfinity;
                if (dB < dO && dB < dI)
                {
                    tris.AddRange([Inner(row), Inner(row + 1), Outer(column), Outer(column), Inner(row + 1), Outer(column + 1)]);
                    Record(row + 1, column + 1, dB);
                    row++;
                    column++;
                }
                else if (dI < dO)
                {
                    tris.AddRange([Inner(row), Inner(row + 1), Outer(column)]);
                    Record(row + 1, column, dI);
                    row++;
                }
                else
                {
                    tris.AddRange([Outer(column), Inner(row), Outer(column + 1)]);
                    Record(row, column + 1, dO);
                    column++;
                }
            }
            return pairs;
        }

        static float Sum(int from, int to, Func<int, float> segment)
        {
            float sum = 0f;
            for (int k = from; k < to; k++)
                sum += segment(k);
            return sum;
        }
    }
}
