namespace Velquor.Engine;

/// <summary>
/// Audio without a device: nothing is heard, every start is recorded in <see cref="Plays"/> (tests read them), and a
/// source's voice counts as playing until its clip's length has passed in unscaled time, or until stopped when it loops.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly List<AudioPlay> plays = new();
    readonly Dictionary<AudioSource, (AudioClip Clip, double Started)> voices = new();

    public IReadOnlyList<AudioPlay> Plays => plays;

    /// <summary>The listener volume of the last frame.</summary>
    public float ListenerVolume { get; private set; } = 1f;

    public void Play(AudioSource source, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        voices[source] = (clip, Time.UnscaledTime);
        plays.Add(new AudioPlay(source, clip, false, source.volume, source.mute, Time.UnscaledTime));
    }

    public void Stop(AudioSource source) => voices.Remove(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        plays.Add(new AudioPlay(source, clip, true, source.volume * volumeScale, source.mute, Time.UnscaledTime));
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return false;
        return source.loop || Time.UnscaledTime - voice.Started < voice.Clip.Length;
    }

    public void Update(float listenerVolume)
    {
        ListenerVolume = listenerVolume;
        foreach (var source in voices.Keys)
            if (!source.IsAlive()) voices.Remove(source);
    }
}
