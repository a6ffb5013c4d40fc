namespace Velquor.Engine;

/// <summary>
/// The animation playing on one track of an <see cref="AnimationState"/>. <see cref="Time"/> counts seconds since the entry
/// started and is not wrapped: a looping entry shows <c>Time mod duration</c>. <see cref="stopped"/> and
/// <see cref="frameIndex"/> belong to baked playback (<see cref="SkeletonAnimation"/>).
/// </summary>
public sealed class TrackEntry
{
    /// <summary>Set when a baked entry that does not loop has shown its last frame.</summary>
    public bool stopped;

    /// <summary>The baked frame to show.</summary>
    public int frameIndex;

    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        EndTime = animation.Duration;
    }

    public int TrackIndex { get; }
    public Animation Animation { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds since the entry started. Setting it jumps there; events passed by a jump forward fire at the next dispatch.</summary>
    public float Time { get; set; }

    /// <summary>When a non-looping entry ends (its animation's duration unless changed).</summary>
    public float EndTime { get; set; }

    /// <summary>The time up to which events have been dispatched (or consumed without dispatch); −1 before the first pose.</summary>
    public float LastTime { get; internal set; } = -1f;

    /// <summary>Seconds into the animation that the entry shows now.</summary>
    public float AnimationTime => Loop && Animation.Duration > 0f ? Time % Animation.Duration : Math.Min(Time, Animation.Duration);

    /// <summary>
    /// Moves <see cref="Time"/> back by <paramref name="seconds"/> together with the dispatched time, so a looping entry's time can
    /// be kept small without firing or losing events.
    /// </summary>
    public void Rewind(float seconds)
    {
        Time -= seconds;
        LastTime = LastTime >= seconds ? LastTime - seconds : -1f;
    }

    public override string ToString() => $"{Animation.Name} on track {TrackIndex} at {Time}";
}
