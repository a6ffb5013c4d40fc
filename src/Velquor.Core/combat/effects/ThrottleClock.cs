using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>The timing the three throttle composites share, on the game clock.</summary>
internal static class ThrottleClock
{
    /// <summary>Less than <paramref name="interval"/> has passed since the last run.</summary>
    public static bool IsEarly(float lastCreateTime, float interval) => Time.GameTime - lastCreateTime < interval;

    /// <summary>
    /// Moves <paramref name="lastCreateTime"/> on by one interval when that slot falls before the next step,
    /// so that an interval shorter than the step loses no queued run.
    /// </summary>
    public static bool TakeNextSlot(ref float lastCreateTime, float interval)
    {
        if (!(lastCreateTime + interval < Time.GameTime + Time.DeltaTime)) return false;
        lastCreateTime += interval;
        return true;
    }
}
