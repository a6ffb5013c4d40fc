namespace Velquor.Engine;

/// <summary>
/// What makes the sound of the run's <see cref="AudioSource"/>s. Each source has one voice for its own clip
/// (<see cref="Play"/> restarts it) and any number of one-shot voices on top that play to their end.
/// <see cref="Update"/> runs once per frame; it applies the sources' volumes and mute flags, which may change at any time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning on the source's voice (a clip already playing there stops).</summary>
    void Play(AudioSource source, AudioClip clip);

    /// <summary>Stops the source's voice; its one-shots play on.</summary>
    void Stop(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>The source's voice is playing.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Once per frame: applies the listener's volume and every playing source's volume, mute and loop; drops voices of destroyed sources.</summary>
    void Update(float listenerVolume);
}
