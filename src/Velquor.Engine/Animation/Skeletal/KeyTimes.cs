namespace Velquor.Engine;

/// <summary>Search in the ascending key times of a stepped timeline.</summary>
internal static class KeyTimes
{
    /// <summary>The last key at or before <paramref name="time"/>, or −1 before the first key.</summary>
    public static int FrameAt(float[] times, float time)
    {
        int frame = Array.BinarySearch(times, time);
        if (frame < 0) return ~frame - 1;
        while (frame + 1 < times.Length && times[frame + 1] == time) frame++;
        return frame;
    }
}
