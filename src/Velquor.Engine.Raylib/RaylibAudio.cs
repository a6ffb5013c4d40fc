using RL = Raylib_cs.Raylib;

namespace Velquor.Engine.Raylib;

/// <summary>
/// The engine's audio over raylib's device. A clip is decoded once, on its first play; each source's own clip and
/// each one-shot plays on an alias of it (aliases share the decoded samples), so one-shots of the same clip overlap.
/// A looping source is restarted when its clip ends. Volumes and mute flags are applied every frame.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    readonly record struct Voice(AudioSource Source, Raylib_cs.Sound Alias, float Scale);

    readonly Dictionary<int, Raylib_cs.Sound?> decoded = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly List<Voice> oneShots = new();

    RaylibAudio() { }

    /// <summary>
    /// Opens the default audio device; without one (a server, a CI machine) the game runs silent, said once in the
    /// log, and the returned backend only records what would have played.
    /// </summary>
    public static IAudioBackend Open()
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("no audio device could be opened: the game runs without sound");
        return new SilentAudioBackend();
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        Stop(source);
        if (!TryAlias(clip, out var alias)) return;
        var voice = new Voice(source, alias, 1f);
        Apply(voice);
        RL.PlaySound(alias);
        voices[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        RL.StopSound(voice.Alias);
        RL.UnloadSoundAlias(voice.Alias);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!TryAlias(clip, out var alias)) return;
        var voice = new Voice(source, alias, volumeScale);
        Apply(voice);
        RL.PlaySound(alias);
        oneShots.Add(voice);
    }

    public bool IsPlaying(AudioSource source) => voices.TryGetValue(source, out var voice) && RL.IsSoundPlaying(voice.Alias);

    public void Update(float listenerVolume)
    {
        RL.SetMasterVolume(listenerVolume);
        foreach (var (source, voice) in voices)
        {
            if (!source.IsAlive())
            {
                Stop(source);
                continue;
            }
            Apply(voice);
            if (source.loop && !RL.IsSoundPlaying(voice.Alias)) RL.PlaySound(voice.Alias);
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i];
            if (RL.IsSoundPlaying(voice.Alias))
            {
                if (voice.Source.IsAlive()) Apply(voice);
                continue;
            }
            RL.UnloadSoundAlias(voice.Alias);
            oneShots.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) RL.UnloadSoundAlias(voice.Alias);
        foreach (var voice in oneShots) RL.UnloadSoundAlias(voice.Alias);
        voices.Clear();
        oneShots.Clear();
        foreach (var sound in decoded.Values)
            if (sound is { } loaded) RL.UnloadSound(loaded);
        decoded.Clear();
        RL.CloseAudioDevice();
    }

    static void Apply(Voice voice)
    {
        var source = voice.Source;
        RL.SetSoundVolume(voice.Alias, source.mute ? 0f : Math.Clamp(source.volume * voice.Scale, 0f, 1f));
        RL.SetSoundPitch(voice.Alias, source.pitch > 0f ? source.pitch : 1f);
    }

    bool TryAlias(AudioClip clip, out Raylib_cs.Sound alias)
    {
        alias = default;
        if (!decoded.TryGetValue(clip.InstanceId, out var sound))
        {
            sound = Decode(clip);
            decoded[clip.InstanceId] = sound;
        }
        if (sound is not { } loaded) return false;
        alias = RL.LoadSoundAlias(loaded);
        return true;
    }

    // Decodes a clip, or logs once why it cannot play (the failure is kept, so the clip stays silent without repeats).
    static Raylib_cs.Sound? Decode(AudioClip clip)
    {
        string fileType = clip.Format == AudioFormat.Ogg ? ".ogg" : ".wav";
        var wave = RL.LoadWaveFromMemory(fileType, clip.Data.ToArray());
        if (!RL.IsWaveValid(wave))
        {
            Log.Error($"audio clip {clip.Name} could not be decoded: it plays silent", clip);
            return null;
        }
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        if (RL.IsSoundValid(sound)) return sound;
        Log.Error($"audio clip {clip.Name} could not be loaded into the audio device: it plays silent", clip);
        return null;
    }
}
