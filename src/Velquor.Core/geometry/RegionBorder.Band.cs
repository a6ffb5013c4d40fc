using System.Numerics;

namespace Velquor.Geometry;

public sealed partial class RegionBorder
{
    /// <summary>
    /// One closed band between <paramref name="inner"/> (the boundary) and
    /// <paramref name="outer"/> (its offset, running the same way): both resampled about one
    /// interval apart, the outer row carrying the pattern R whole times round, the inner row
    /// taking the pattern coordinate of its nearest place on the outer row, and the two
    /// zipped together. Each row ends with a closing copy of its first vertex, at u + R.
    /// </summary>
    public void AddBorder(List<Vector2> inner, List<Vector2> outer, float interval)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(outer);
        inner = Utils.Sample(inner, interval, true, false);
        outer = Utils.Sample(outer, interval, true, false);
        int nI = inner.Count, nO = outer.Count;
        if (nI == 0 || nO == 0)
            return;

        int start = ClosestVertex(outer[0], inner);
        int outerBase = verts.Count;
        var lengths = new List<float>(nO);
        float total = TotalLength(outer, lengths);
        int repeats = Math.Max(1, (int)MathF.Ceiling(total / patternLength));

        var outerU = new float[nO + 1];
        float along = 0f;
        for (int k = 0; k < nO; k++)
        {
            outerU[k] = patternOffset + (k == 0 ? 0f : along * repeats / total);
            along += lengths[k];
            AddPoint(outer[k], outerU[k], 1);
        }
        outerU[nO] = repeats + patternOffset;
        AddPoint(outer[0], outerU[nO], 1);

        int innerBase = verts.Count;
        AddPoint(inner[start], patternOffset, 0);
        int segment = 0;
        for (int k = 1; k < nI; k++)
        {
            Vector2 p = Utils.ElementAt(inner, start + k);
            segment = ClosestPoint(p, outer, segment, out float ratio);
            AddPoint(p, outerU[segment] + (outerU[segment + 1] - outerU[segment]) * ratio, 0);
        }
        AddPoint(inner[start], repeats + patternOffset, 0);

        SmoothUV(innerBase, innerBase + nI);
        Zip(inner, start, innerBase, outer, outerBase);
    }

    /// <summary>
    /// Flattens every strict local peak or dip of u between <paramref name="first"/> and
    /// <paramref name="last"/> to the mean of its neighbours, each step seeing the values
    /// already changed.
    /// </summary>
    public void SmoothUV(int first, int last)
    {
        for (int m = first + 1; m <= last - 1; m++)
        {
            float u = uvs[m].X, before = uvs[m - 1].X, after = uvs[m + 1].X;
            if ((u - before) * (u - after) > 0f)
                uvs[m] = new Vector2((before + after) / 2f, uvs[m].Y);
        }
    }

    /// <summary>
    /// The segment of the closed loop nearest to <paramref name="p"/>, searching forward from
    /// segment <paramref name="index"/> and stopping at the first one within the band's width
    /// (plus tolerance); the place along it in <paramref name="ratio"/>.
    /// </summary>
    public int ClosestPoint(Vector2 p, List<Vector2> polygon, int index, out float ratio)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        ratio = 0f;
        float best = float.PositiveInfinity;
        int result = -1;
        int count = polygon.Count;
        for (int b = 0; b < count; b++)
        {
            int k = index + b;
            float t = Utils.ClosestPoint(p, Utils.ElementAt(polygon, k), Utils.ElementAt(polygon, k + 1), out Vector2 closest);
            float distance = Vector2.Distance(p, closest);
            if (distance < best)
            {
                best = distance;
                result = k % count;
                ratio = t;
                if (distance < width + kDistanceError)
                    break;
            }
        }
        return result;
    }

    /// <summary>The index of the point nearest to <paramref name="p"/>, the first of equals; -1 for an empty list.</summary>
    public static int ClosestVertex(Vector2 p, List<Vector2> polygon)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        int result = -1;
        float best = float.PositiveInfinity;
        for (int k = 0; k < polygon.Count; k++)
        {
            float distance = Vector2.DistanceSquared(p, polygon[k]);
            if (distance < best)
            {
                best = distance;
                result = k;
            }
        }
        return result;
    }

    /// <summary>The closed loop's perimeter; <paramref name="lengths"/> gets each edge's length, the last one back to the start.</summary>
    public static float TotalLength(List<Vector2> polygon, List<float> lengths)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        ArgumentNullException.ThrowIfNull(lengths);
        lengths.Clear();
        float total = 0f;
        for (int k = 0; k < polygon.Count; k++)
        {
            float length = Vector2.Distance(polygon[k], polygon[(k + 1) % polygon.Count]);
            lengths.Add(length);
            total += length;
        }
        return total;
    }

    /// <summary>
    /// Stitches the inner row (from <paramref name="start"/>) to the outer row with
    /// triangles, advancing the row whose next rung is the better one and taking an ear where
    /// the usual triangle would fold back, until both closing copies are used.
    /// </summary>
    void Zip(List<Vector2> inner, int start, int innerBase, List<Vector2> outer, int outerBase)
    {
        int nI = inner.Count, nO = outer.Count;
        Vector2 I(int k) => inner[(start + k) % nI];
        Vector2 O(int k) => outer[k % nO];

        int t = 0, a = 1, c = 0, b = 1;
        while (b <= nI || a <= nO)
        {
            if (a > nO)
            {
                Triangle(innerBase + c, innerBase + b, outerBase + t);
                c = b++;
                continue;
            }
            if (b > nI)
            {
                Triangle(innerBase + c, outerBase + a, outerBase + t);
                t = a++;
                continue;
            }

            float alpha = Utils.Angle(O(t) - I(c), I(b) - I(c));
            float beta = Utils.Angle(O(a) - O(t), I(c) - O(t));
            if (alpha >= 180f && b < nI && Utils.Angle(O(t) - I(c), I(b + 1) - I(c)) < 180f)
            {
                Triangle(innerBase + c, innerBase + b, innerBase + b + 1);
                b++;
            }
            else if (beta >= 180f && a < nO && Utils.Angle(O(a + 1) - O(t), I(c) - O(t)) < 180f)
            {
                Triangle(outerBase + t, outerBase + a + 1, outerBase + a);
                a++;
            }
            else if (alpha < beta)
            {
                Triangle(innerBase + c, innerBase + b, outerBase + t);
                c = b++;
            }
            else
            {
                Triangle(innerBase + c, outerBase + a, outerBase + t);
                t = a++;
            }
        }
    }

    void Triangle(int first, int second, int third)
    {
        tris.Add(first);
        tris.Add(second);
        tris.Add(third);
    }
}
