namespace Velquor.Engine;

/// <summary>A bone timeline whose keys are x and y pairs, interpolated together; the kind decides what the pair sets on the bone.</summary>
public abstract class BoneXYTimeline : CurveTimeline
{
    readonly float[] xs;
    readonly float[] ys;

    private protected BoneXYTimeline(int boneIndex, int frameCount) : base(frameCount)
    {
        BoneIndex = boneIndex;
        xs = new float[frameCount];
        ys = new float[frameCount];
    }

    public int BoneIndex { get; }

    internal void SetFrame(int frame, float time, float x, float y)
    {
        SetTime(frame, time);
        xs[frame] = x;
        ys[frame] = y;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        int frame = FrameAt(time);
        if (frame < 0) return;
        float percent = Percent(frame, time);
        float x = xs[frame], y = ys[frame];
        if (percent != 0f)
        {
            x += (xs[frame + 1] - x) * percent;
            y += (ys[frame + 1] - y) * percent;
        }
        Set(skeleton.Bones[BoneIndex], x, y);
    }

    /// <summary>Sets the bone from the pair interpolated at the applied time.</summary>
    private protected abstract void Set(Bone bone, float x, float y);
}
