/*
 * Forwards to the clock of whichever runtime is current, looked up again on each access, so a
 * value set here changes that runtime alone and meets the clock's own range checks.
 */
namespace Velquor.Engine;

/// <summary>The current runtime's clocks; see <see cref="Clock"/>.</summary>
public static class Time
{
    static Clock Clock => Runtime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>
    /// Named differently from the clock's property because a C# class cannot have a member with its
    /// own name.
    /// </summary>
    public static float GameTime => Clock.Time;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;
    public static bool InFixedStep => Clock.InFixedStep;
}
