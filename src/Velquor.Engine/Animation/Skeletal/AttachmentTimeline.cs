namespace Velquor.Engine;

/// <summary>Which attachment a slot shows (or none); each key holds until the next.</summary>
public sealed class AttachmentTimeline : Timeline
{
    readonly float[] times;
    readonly Attachment?[] attachments;

    internal AttachmentTimeline(int slotIndex, float[] times, Attachment?[] attachments)
    {
        SlotIndex = slotIndex;
        this.times = times;
        this.attachments = attachments;
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        int frame = KeyTimes.FrameAt(times, time);
        if (frame >= 0) skeleton.Slots[SlotIndex].Attachment = attachments[frame];
    }
}
