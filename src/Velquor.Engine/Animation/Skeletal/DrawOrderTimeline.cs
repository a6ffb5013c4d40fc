namespace Velquor.Engine;

/// <summary>The order in which slots are drawn; each key lists every slot index, back to front, and holds until the next.</summary>
public sealed class DrawOrderTimeline : Timeline
{
    readonly float[] times;
    readonly int[][] orders;

    internal DrawOrderTimeline(float[] times, int[][] orders)
    {
        this.times = times;
        this.orders = orders;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        int frame = KeyTimes.FrameAt(times, time);
        if (frame < 0) return;
        var order = orders[frame];
        var drawOrder = skeleton.DrawOrder;
        for (int i = 0; i < order.Length; i++) drawOrder[i] = skeleton.Slots[order[i]];
    }
}
