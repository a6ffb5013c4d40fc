namespace Velquor.Engine;

/// <summary>
/// Plays animations of one skeleton data on numbered tracks, each with at most one current <see cref="TrackEntry"/>.
/// <see cref="Update"/> advances the entries; <see cref="Apply"/> poses a skeleton from them (higher tracks over lower) and
/// dispatches the events passed since the last dispatch; <see cref="DispatchEvents"/> dispatches them without posing.
/// <see cref="Start"/> is raised when an entry is set, <see cref="End"/> when one is replaced or cleared (unless asked not to).
/// </summary>
public sealed class AnimationState
{
    readonly List<TrackEntry?> tracks = new();
    readonly List<SkeletonEvent> fired = new();

    public AnimationState(SkeletonData data) => Data = data ?? throw new ArgumentNullException(nameof(data));

    public SkeletonData Data { get; }

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public event Action<AnimationState, TrackEntry>? Start;

    public event Action<AnimationState, TrackEntry>? End;

    public event Action<AnimationState, TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Plays the animation of that name on the track from its start, replacing the current entry.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animationName);
        var animation = Data.FindAnimation(animationName)
            ?? throw new ArgumentException($"skeleton {Data.Name} has no animation {animationName}", nameof(animationName));
        return SetAnimation(trackIndex, animation, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "track indices start at 0");
        ClearTrack(trackIndex);
        while (tracks.Count <= trackIndex) tracks.Add(null);
        var entry = new TrackEntry(trackIndex, animation, loop);
        tracks[trackIndex] = entry;
        Start?.Invoke(this, entry);
        return entry;
    }

    /// <summary>Removes the track's entry; the pose it left stays. <see cref="End"/> is raised only with <paramref name="notifyEnd"/>.</summary>
    public void ClearTrack(int trackIndex, bool notifyEnd = true)
    {
        var entry = GetCurrent(trackIndex);
        if (entry is null) return;
        tracks[trackIndex] = null;
        if (notifyEnd) End?.Invoke(this, entry);
    }

    public void ClearTracks(bool notifyEnd = true)
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i, notifyEnd);
    }

    /// <summary>
    /// Advances every entry by <paramref name="deltaTime"/>. With <paramref name="clearFinished"/>, a non-looping entry whose end
    /// has already been posed or dispatched is cleared instead (with its end notification).
    /// </summary>
    public void Update(float deltaTime, bool clearFinished = true)
    {
        if (!(deltaTime >= 0f) || !float.IsFinite(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, $"animation state of {Data.Name}: time steps must be finite and not negative");
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null) continue;
            if (clearFinished && !entry.Loop && entry.LastTime >= entry.EndTime) ClearTrack(i);
            else entry.Time += deltaTime;
        }
    }

    /// <summary>Poses <paramref name="skeleton"/> from the current entries; dispatches their passed events only with <paramref name="dispatchEvents"/>.</summary>
    public void Apply(Skeleton skeleton, bool dispatchEvents = true)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (skeleton.Data != Data) throw new ArgumentException($"skeleton of {skeleton.Data.Name} cannot be posed by the animation state of {Data.Name}", nameof(skeleton));
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i] is { } entry) entry.Animation.Apply(skeleton, entry.Time, entry.Loop);
        if (dispatchEvents) DispatchEvents();
        else
            foreach (var entry in tracks)
                if (entry is not null) entry.LastTime = entry.Time;
    }

    /// <summary>Raises <see cref="Event"/> for every event passed since the last dispatch, track by track, in time order.</summary>
    public void DispatchEvents()
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null) continue;
            fired.Clear();
            float now = entry.Loop ? entry.Time : Math.Min(entry.Time, entry.EndTime);
            entry.Animation.Events?.Collect(entry.LastTime, now, entry.Animation.Duration, entry.Loop, fired);
            entry.LastTime = entry.Time;
            for (int k = 0; k < fired.Count; k++) Event?.Invoke(this, entry, fired[k]);
        }
    }
}
