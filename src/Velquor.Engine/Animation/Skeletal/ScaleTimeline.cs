namespace Velquor.Engine;

/// <summary>A bone's scale: keys are factors applied to the setup scale.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    readonly float[] xs;
    readonly float[] ys;

    internal ScaleTimeline(int boneIndex, int frameCount) : base(frameCount)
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
        var bone = skeleton.Bones[BoneIndex];
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
