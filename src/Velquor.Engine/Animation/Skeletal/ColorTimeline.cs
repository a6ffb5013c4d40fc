/*
 * Blends a slot's colour between the keys around the applied time, which SetFrame must have stored
 * in ascending time order for the search to work.
 */
namespace Velquor.Engine;

/// <summary>A slot's colour, all four channels interpolated.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    readonly Color[] colors;

    internal ColorTimeline(int slotIndex, int frameCount) : base(frameCount)
    {
        SlotIndex = slotIndex;
        colors = new Color[frameCount];
    }

    public int SlotIndex { get; }

    internal void SetFrame(int frame, float time, Color color)
    {
        SetTime(frame, time);
        colors[frame] = color;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        int frame = FrameAt(time);
        // Before the first key the slot keeps its current colour.
        if (frame < 0) return;
        float percent = Percent(frame, time);
        // Percent returns 0 on the last key, so frame + 1 stays in range.
        skeleton.Slots[SlotIndex].Color = percent == 0f ? colors[frame] : Color.LerpUnclamped(colors[frame], colors[frame + 1], percent);
    }
}
