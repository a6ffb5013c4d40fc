using System.Collections;
using Velquor.Engine;

namespace Velquor;

/// <summary>
/// Plays one music clip on its own source and fades the global listener volume (which scales sound effects too).
/// Made by the singleton lookup, it is kept across scene loads, so the music and the listener carry on. One fade
/// runs at a time: a new fade, or setting the volume, stops the running one where it stands.
/// </summary>
public class MusicPlayer : Singleton<MusicPlayer>
{
    AudioSource audioSource = null!;
    FrameTask? co;

    /// <summary>The music's source.</summary>
    public AudioSource Source => audioSource;

    protected override void Awake()
    {
        SceneObject.AddComponent<AudioListener>();
        audioSource = SceneObject.AddComponent<AudioSource>();
    }

    /// <summary>Plays <paramref name="clip"/> from its beginning with the given loop flag and volume.</summary>
    public void Play(AudioClip clip, bool loop, float volume)
    {
        audioSource.clip = clip;
        audioSource.loop = loop;
        audioSource.volume = volume;
        audioSource.Play();
    }

    public void Stop() => audioSource.Stop();

    /// <summary>Mutes the music alone; the global sound-effect mute does not touch it.</summary>
    public void Mute(bool mute) => audioSource.mute = mute;

    /// <summary>Jumps the listener volume to 0 and raises it to 1 over <paramref name="duration"/> seconds of unscaled time.</summary>
    public void FadeIn(float duration) => StartFade(duration, from: 0f, change: 1f);

    /// <summary>Jumps the listener volume to 1 and lowers it to 0 over <paramref name="duration"/> seconds of unscaled time.</summary>
    public void FadeOut(float duration) => StartFade(duration, from: 1f, change: -1f);

    public void SetListenerVolume(float v)
    {
        StopFade();
        AudioListener.Volume = v;
    }

    void StartFade(float duration, float from, float change)
    {
        StopFade();
        co = StartTask(Fade(duration, from, change));
    }

    void StopFade()
    {
        StopTask(co);
        co = null;
    }

    static IEnumerator Fade(float duration, float from, float change)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            AudioListener.Volume = from + change * elapsed / duration;
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        AudioListener.Volume = from + change;
    }
}
