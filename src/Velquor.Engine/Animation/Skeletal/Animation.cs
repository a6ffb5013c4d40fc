namespace Velquor.Engine;

/// <summary>A named animation of skeleton data: its duration and its timelines.</summary>
public sealed class Animation
{
    readonly Timeline[] timelines;

    internal Animation(string name, float duration, Timeline[] timelines, EventTimeline? events)
    {
        Name = name;
        Duration = duration;
        this.timelines = timelines;
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds; the time of its last key.</summary>
    public float Duration { get; }

    public IReadOnlyList<Timeline> Timelines => timelines;

    public EventTimeline? Events { get; }

    /// <summary>Poses <paramref name="skeleton"/> at <paramref name="time"/> seconds into the animation (wrapped when looping); unkeyed properties keep their values.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (loop && Duration > 0f) time %= Duration;
        else if (time > Duration) time = Duration;
        for (int i = 0; i < timelines.Length; i++) timelines[i].Apply(skeleton, time);
    }

    public override string ToString() => Name;
}
