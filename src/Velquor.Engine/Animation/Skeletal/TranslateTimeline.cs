namespace Velquor.Engine;

/// <summary>A bone's position: keys are offsets added to the setup position.</summary>
public sealed class TranslateTimeline : BoneXYTimeline
{
    internal TranslateTimeline(int boneIndex, int frameCount) : base(boneIndex, frameCount)
    {
    }

    private protected override void Set(Bone bone, float x, float y)
    {
        bone.X = bone.Data.X + x;
        bone.Y = bone.Data.Y + y;
    }
}
