namespace Velquor.Engine;

/// <summary>A bone's scale: keys are factors applied to the setup scale.</summary>
public sealed class ScaleTimeline : BoneXYTimeline
{
    internal ScaleTimeline(int boneIndex, int frameCount) : base(boneIndex, frameCount)
    {
    }

    private protected override void Set(Bone bone, float x, float y)
    {
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
