namespace Velquor.Engine;

/// <summary>A bone's position: keys are offsets added to the setup position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    readonly float[] xs;
    readonly float[] ys;

    internal TranslateTimeline(int boneIndex, int frameCount) : base(frameCount)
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
        bone.X = bone.Data.X + x;
        bone.Y = bone.Data.Y + y;
    }
}
