namespace Velquor.Engine;

/// <summary>The frame rate the application aims for (see <see cref="FrameRateState"/>).</summary>
public static class FrameRate
{
    public static FrameRateState State => Runtime.Current.Service<FrameRateState>();

    /// <summary>Frames per second to aim for; <see cref="FrameRateState.PlatformDefault"/> (or any value of 0 or less) leaves it to the platform.</summary>
    public static int Target
    {
        get => State.Target;
        set => State.Target = value;
    }
}
