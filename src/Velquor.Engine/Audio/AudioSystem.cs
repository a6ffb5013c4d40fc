namespace Velquor.Engine;

/// <summary>
/// The run's audio: the backend that makes the sound (silent until the host installs a device's) and the listener's
/// global volume, which scales everything heard. The backend is updated at the end of every frame.
/// </summary>
public sealed class AudioSystem
{
    IAudioBackend backend = new SilentAudioBackend();
    float listenerVolume = 1f;

    public static AudioSystem Current => Runtime.Current.Service(static () =>
    {
        var audio = new AudioSystem();
        Runtime.Current.Hooks.FrameEnd.Add(audio.Update);
        return audio;
    });

    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The global volume from 0 (silence) to 1, clamped.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "volume must be a number") : Math.Clamp(value, 0f, 1f);
    }

    void Update() => backend.Update(listenerVolume);
}
