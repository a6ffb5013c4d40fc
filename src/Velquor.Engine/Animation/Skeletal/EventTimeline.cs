namespace Velquor.Engine;

/// <summary>The events an animation fires, in time order.</summary>
public sealed class EventTimeline : Timeline
{
    readonly SkeletonEvent[] events;

    internal EventTimeline(SkeletonEvent[] events) => this.events = events;

    public IReadOnlyList<SkeletonEvent> Events => events;

    /// <summary>Events change no pose; they are collected by <see cref="Collect"/>.</summary>
    public override void Apply(Skeleton skeleton, float time) { }

    /// <summary>
    /// Adds the events whose time falls in (<paramref name="last"/>, <paramref name="now"/>], both track times counted from the
    /// entry's start. A looping animation repeats its events every <paramref name="duration"/> seconds, so each pass the
    /// interval covers fires them once; a <paramref name="last"/> below 0 means nothing was dispatched yet, so events at 0 fire.
    /// </summary>
    public void Collect(float last, float now, float duration, bool loop, List<SkeletonEvent> fired)
    {
        if (now <= last) return;
        if (!loop || duration <= 0f)
        {
            foreach (var e in events)
                if (e.Time > last && e.Time <= now) fired.Add(e);
            return;
        }
        int pass = last < 0f ? 0 : (int)MathF.Floor(last / duration);
        int lastPass = (int)MathF.Floor(now / duration);
        for (; pass <= lastPass; pass++)
        {
            float start = pass * duration;
            foreach (var e in events)
            {
                float time = start + e.Time;
                if (time > last && time <= now) fired.Add(e);
            }
        }
    }
}
