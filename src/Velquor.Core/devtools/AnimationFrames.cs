using Velquor.Engine;

namespace Velquor.Test;

/// <summary>Frame numbers of a playing animation at a fixed number of frames per second.</summary>
public static class AnimationFrames
{
    /// <summary>The frame at <paramref name="seconds"/>, to the nearest whole frame with halves to the even neighbour.</summary>
    public static int FrameAt(float seconds, int framesPerSecond) => VectorMath.RoundToInt(seconds * framesPerSecond);

    /// <summary>The frame to show: a frame beyond the end of an animation at least one frame long wraps around it.</summary>
    public static int Shown(int frame, int end) => end >= 1 && frame > end ? frame % end : frame;
}
