/*
 * Poses one bone's rotation from keyed angles. The loader fills each frame through SetFrame before
 * use; Apply then finds the key, blends towards the next and overwrites the bone's rotation.
 */
namespace Velquor.Engine;

/// <summary>A bone's rotation: keys are degrees added to the setup rotation, interpolated as given (no shortest-way wrap).</summary>
public sealed class RotateTimeline : CurveTimeline
{
    readonly float[] angles;

    internal RotateTimeline(int boneIndex, int frameCount) : base(frameCount)
    {
        BoneIndex = boneIndex;
        angles = new float[frameCount];
    }

    public int BoneIndex { get; }

    internal void SetFrame(int frame, float time, float angle)
    {
        SetTime(frame, time);
        angles[frame] = angle;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        int frame = FrameAt(time);
        if (frame < 0) return;
        float percent = Percent(frame, time);
        // At 0 percent the next key is not read, so no index past the last key is needed. Halfway
        // from 350 to 10 gives 180, not 0.
        float angle = percent == 0f ? angles[frame] : angles[frame] + (angles[frame + 1] - angles[frame]) * percent;
        var bone = skeleton.Bones[BoneIndex];
        bone.Rotation = bone.Data.Rotation + angle;
    }
}
