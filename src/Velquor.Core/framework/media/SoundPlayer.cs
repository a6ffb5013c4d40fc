using Velquor.Engine;

namespace Velquor;

/// <summary>
/// Plays named sounds on the run's one shared one-shot source, skipping a clip started again within a quarter of its
/// length (in unscaled time), and holds the global sound-effect mute over that source and the authored sources of
/// enabled players. The shared source lives on an object "SoundPlayer" of the scene current when it was needed and
/// goes with that scene; the next play makes a new one, muted when the mute is on.
/// </summary>
public class SoundPlayer : Behaviour
{
    /// <summary>Share of a clip's length within which the same clip is not started again.</summary>
    public const float kOverlapThreshold = 0.25f;

    /// <summary>A sound of this player and the name it is played by.</summary>
    public sealed class NamedSound
    {
        public string name = "";
        public Sound? sound;
    }

    /// <summary>A source of this object that follows the global mute while the player is enabled.</summary>
    public AudioSource? audioSource;

    public List<NamedSound> sounds = new();

    /// <summary>Play the first named sound when enabled (only for a player without an <see cref="audioSource"/>).</summary>
    public bool playOnInit;

    Dictionary<string, Sound?>? soundMap;

    static SoundPlayerState State => Runtime.Current.Service<SoundPlayerState>();

    /// <summary>The global sound-effect mute.</summary>
    public static bool IsMuted => State.isMuted;

    /// <summary>The shared one-shot source, made when missing.</summary>
    public static AudioSource GetAudioSource()
    {
        var state = State;
        if (!state.sharedAudioSource.IsAlive())
        {
            var holder = new SceneObject("SoundPlayer");
            var source = holder.AddComponent<AudioSource>();
            source.mute = state.isMuted;
            state.sharedAudioSource = source;
        }
        return state.sharedAudioSource;
    }

    /// <summary>Sets the global sound-effect mute on the shared source and on every source that follows it.</summary>
    public static void MuteAllSounds(bool mute)
    {
        var state = State;
        state.isMuted = mute;
        GetAudioSource().mute = mute;
        foreach (var source in state.audioSources)
            if (source.IsAlive()) source.mute = mute;
    }

    /// <summary>Plays the named sound with the repeat guard; a name this player does not have plays nothing.</summary>
    public void Play(string soundName)
    {
        if (soundMap is null)
        {
            var map = new Dictionary<string, Sound?>();
            foreach (var named in sounds) map.Add(named.name, named.sound);
            soundMap = map;
        }
        if (soundMap.TryGetValue(soundName, out var sound) && sound.IsAlive()) PlaySound(sound);
    }

    /// <summary>Plays the sound's next clip on the shared source unless that clip started less than a quarter of its length ago.</summary>
    public void PlaySound(Sound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var next = sound.GetSoundClip();
        if (next is null || !next.clip.IsAlive()) return;
        var clip = next.clip;
        var times = State.lastPlayedTimes;
        float now = Time.UnscaledTime;
        int key = clip.InstanceId;
        if (times.TryGetValue(key, out float last) && now - last < clip.Length * kOverlapThreshold) return;
        times[key] = now;
        GetAudioSource().PlayOneShot(clip, next.volume);
    }

    protected override void OnEnable()
    {
        if (audioSource.IsAlive())
        {
            var state = State;
            audioSource.mute = state.isMuted;
            state.audioSources.Add(audioSource);
        }
        else if (playOnInit && sounds.Count > 0 && sounds[0].sound.IsAlive())
        {
            PlaySound(sounds[0].sound!);
        }
    }

    protected override void OnDisable()
    {
        if (audioSource is not null) State.audioSources.Remove(audioSource);
    }
}
