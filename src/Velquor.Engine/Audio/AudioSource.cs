namespace Velquor.Engine;

/// <summary>
/// Plays audio clips on its object: its own <see cref="clip"/> (one at a time, looping when <see cref="loop"/>) and
/// one-shots on top, which overlap freely. <see cref="volume"/> and <see cref="mute"/> apply to both at once, also
/// to what is already playing. Destroying or disabling the source stops its own clip; one-shots play to their end.
/// </summary>
public sealed class AudioSource : Behaviour, ITweenAudioSource
{
    public AudioClip? clip;

    public bool loop;

    /// <summary>From 0 to 1.</summary>
    public float volume = 1f;

    public bool mute;

    public float pitch = 1f;

    public bool IsPlaying => AudioSystem.Current.Backend.IsPlaying(this);

    float ITweenAudioSource.Volume { get => volume; set => volume = value; }

    float ITweenAudioSource.Pitch { get => pitch; set => pitch = value; }

    /// <summary>Plays <see cref="clip"/> from its beginning; without a clip it stops instead.</summary>
    public void Play()
    {
        if (clip.IsAlive()) AudioSystem.Current.Backend.Play(this, clip);
        else Stop();
    }

    public void Stop() => AudioSystem.Current.Backend.Stop(this);

    /// <summary>Plays <paramref name="oneShot"/> once on top of what the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!oneShot.IsAlive()) throw new ArgumentNullException(nameof(oneShot), $"audio source {Name} was given no clip to play once");
        AudioSystem.Current.Backend.PlayOneShot(this, oneShot, volumeScale);
    }

    void ITweenAudioSource.PlayOneShot(EngineObject oneShot, float volumeScale)
    {
        if (oneShot is AudioClip audio) PlayOneShot(audio, volumeScale);
        else Log.Warning($"audio source {Name} cannot play {oneShot?.Name ?? "nothing"}: not an audio clip", this);
    }

    protected override void OnDisable() => Stop();
}
