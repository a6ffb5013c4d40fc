using System.Numerics;
using Velquor.Combat.Components;

namespace Velquor.Combat.Effects;

internal static class NearestWayPoint
{
    /// <summary>The index of the mover's way point nearest to <paramref name="point"/>, the first on ties; 0 for an empty path.</summary>
    public static int Of(Mover mover, Vector3 point)
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < mover.wayPoints.Count; i++)
        {
            float d = Vector3.DistanceSquared(mover.GetWayPoint(i), point);
            if (d >= bestDistance) continue;
            (best, bestDistance) = (i, d);
        }
        return best;
    }
}
