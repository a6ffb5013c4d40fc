using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

public sealed partial class UniformRegionBorder
{
    /// <summary>Rungs that miss the inner corner's bisector by this many degrees or more are not used to pin u.</summary>
    const float MaxPinnedDeviation = 5f;

    /// <summary>A rung of the band: a vertex of each row, its squared length and how far it is from bisecting the inner corner.</summary>
    public record struct VertexPair(int inner, int outer, float sqrDistance, float deviationFromBisect);

    /// <summary>
    /// How far, in degrees, the rung from <paramref name="inner"/> to <paramref name="outer"/>
    /// is from bisecting the corner between the edges to the previous and the next vertex; 0
    /// when it bisects it.
    /// </summary>
    public static float GetDeviationFromBisect(Vector2 inner, Vector2 lastInner, Vector2 nextInner, Vector2 outer) =>
        (Utils.Angle(outer - inner, nextInner - inner) - Utils.Angle(lastInner - inner, outer - inner)) / 2f;

    /// <summary>
    /// Appends one closed band: the inner row at the inner height, the outer row (started at
    /// the outer vertex that best matches inner[0]) at the outer height, each with a closing
    /// copy of its first vertex, zipped by the shortest rungs.
    /// </summary>
    public void AddBorder(List<Vector2> inner, List<Vector2> outer, List<Vector3> verts, List<Vector2> uvs, List<int> tris, List<Color> colors)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(outer);
        ArgumentNullException.ThrowIfNull(verts);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(tris);
        ArgumentNullException.ThrowIfNull(colors);
        int nI = inner.Count, nO = outer.Count;
        if (nI < 2 || nO < 2)
            return;

        var band = new Band(inner, outer, StartMatch(inner, outer));
        int baseIndex = verts.Count;
        for (int k = 0; k < band.InnerRow; k++)
            verts.Add(Lift(band.I(k), heights.X));
        for (int k = 0; k < band.OuterRow; k++)
            verts.Add(Lift(band.O(k), heights.Y));
        if (tint)
        {
            Color innerColor = GeneratedMesh.EightBit(innerTint), outerColor = GeneratedMesh.EightBit(outerTint);
            for (int k = 0; k < band.InnerRow; k++)
                colors.Add(innerColor);
            for (int k = 0; k < band.OuterRow; k++)
                colors.Add(outerColor);
        }

        List<VertexPair> pairs = band.Zip(tris, baseIndex);
        KeepBestByInner(pairs);
        KeepLongestByOuter(pairs);
        VertexPair first = pairs[0];
        pairs.Add(first with { inner = first.inner + band.InnerRow, outer = first.outer + band.OuterRow });

        if (tileTexture)
        {
            for (int k = 0; k < band.InnerRow; k++)
                uvs.Add(band.I(k));
            for (int k = 0; k < band.OuterRow; k++)
                uvs.Add(band.O(k));
        }
        else
        {
            AddBandUV(band, pairs, uvs);
        }
    }

    /// <summary>
    /// The outer vertex that starts the outer row: among those nearly as close to inner[0] as
    /// the closest (squared distance below 1.01 times the smallest), the one nearest to the
    /// bisector of inner[0]'s corner.
    /// </summary>
    static int StartMatch(List<Vector2> inner, List<Vector2> outer)
    {
        float smallest = float.PositiveInfinity;
        int closest = 0;
        for (int k = 0; k < outer.Count; k++)
        {
            float distance = Vector2.DistanceSquared(inner[0], outer[k]);
            if (distance < smallest)
                (smallest, closest) = (distance, k);
        }

        int best = closest;
        float bestDeviation = float.PositiveInfinity;
        for (int k = 0; k < outer.Count; k++)
        {
            if (!(Vector2.DistanceSquared(inner[0], outer[k]) < 1.01f * smallest))
                continue;
            float deviation = MathF.Abs(GetDeviationFromBisect(inner[0], inner[^1], inner[1], outer[k]));
            if (deviation < bestDeviation)
                (bestDeviation, best) = (deviation, k);
        }
        return best;
    }

    /// <summary>Of each run of rungs on one inner vertex, the one nearest to the bisector.</summary>
    static void KeepBestByInner(List<VertexPair> pairs) =>
        KeepOnePerRun(pairs, p => p.inner, (candidate, kept) => MathF.Abs(candidate.deviationFromBisect) < MathF.Abs(kept.deviationFromBisect), false);

    /// <summary>Of each run of rungs on one outer vertex, the longest; the first rung is then pinned to the outer row's start.</summary>
    static void KeepLongestByOuter(List<VertexPair> pairs) =>
        KeepOnePerRun(pairs, p => p.outer, (candidate, kept) => candidate.sqrDistance > kept.sqrDistance, true);

    /// <summary>
    /// Keeps one pair of every run of consecutive pairs with the same key (the first of
    /// equals). The last run, which may continue the first one round the seam, is kept only
    /// when its key differs from the first kept pair's.
    /// </summary>
    static void KeepOnePerRun(List<VertexPair> pairs, Func<VertexPair, int> key, Func<VertexPair, VertexPair, bool> better, bool pinFirstToOuterStart)
    {
        var kept = new List<VertexPair>();
        int runStart = 0;
        while (runStart < pairs.Count)
        {
            VertexPair choice = pairs[runStart];
            int next = runStart + 1;
            for (; next < pairs.Count && key(pairs[next]) == key(pairs[runStart]); next++)
                if (better(pairs[next], choice))
                    choice = pairs[next];

            bool lastRun = next == pairs.Count;
            if (lastRun && kept.Count > 0)
            {
                if (pinFirstToOuterStart)
                    kept[0] = kept[0] with { outer = 0 };
                if (key(choice) != key(kept[0]))
                    kept.Add(choice);
            }
            else
            {
                kept.Add(choice);
            }
            runStart = next;
        }
        if (pinFirstToOuterStart && kept.Count == 1)
            kept[0] = kept[0] with { outer = 0 };
        pairs.Clear();
        pairs.AddRange(kept);
    }

    /// <summary>
    /// Band coordinates: between consecutive kept rungs both rows advance u by the same
    /// amount, the mean of the two rows' lengths there over the pattern length, spread along
    /// each row by its own segment lengths; so u is equal at both ends of every kept rung.
    /// </summary>
    void AddBandUV(Band band, List<VertexPair> pairs, List<Vector2> uvs)
    {
        var innerU = new float[band.InnerRow];
        var outerU = new float[band.OuterRow];
        float along = 0f;
        for (int s = 0; s + 1 < pairs.Count; s++)
        {
            VertexPair p = pairs[s], q = pairs[s + 1];
            float innerLength = band.InnerLength(p.inner, q.inner);
            float outerLength = band.OuterLength(p.outer, q.outer);
            float span = (innerLength + outerLength) / 2f;
            Spread(innerU, p.inner, q.inner, along, span, innerLength, band.InnerSegment);
            Spread(outerU, p.outer, q.outer, along, span, outerLength, band.OuterSegment);
            along += span;
        }
        foreach (float u in innerU)
            uvs.Add(new Vector2(u, 0f));
        foreach (float u in outerU)
            uvs.Add(new Vector2(u, 1f));
    }

    void Spread(float[] row, int from, int to, float along, float span, float rowLength, Func<int, float> segment)
    {
        float position = along;
        for (int k = from; k < to; k++)
        {
            row[k % row.Length] = patternOffset + position / patternLength;
            // A span whose row does not move (coinciding points) gives its whole share at its end.
            if (rowLength > 0f)
                position += span / rowLength * segment(k);
        }
    }

    static Vector3 Lift(Vector2 p, float height) => new(p.X, height, p.Y);
}
