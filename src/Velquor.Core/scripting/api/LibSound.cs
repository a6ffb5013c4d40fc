using Velquor.Engine;

using static Velquor.Lua.ModuleLookups;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Sound: named sounds of a sound player, one-shot clips of a sound asset, the music, the
/// effects mute and the listener volume with its fades.
/// </summary>
public class LibSound
{
    /// <summary>The named sound of the player on the object, with the player's repeat guard.</summary>
    public static void Play(EngineObject soundPlayer, string action) => OnObject<SoundPlayer>(soundPlayer).Play(action);

    /// <summary>The sound's next clip once on the shared one-shot source at the clip's volume; no repeat guard.</summary>
    public static void Play4(EngineObject sound)
    {
        var next = OnObject<Sound>(sound).GetSoundClip();
        if (next?.clip is { } clip && clip.IsAlive()) SoundPlayer.GetAudioSource().PlayOneShot(clip, next.volume);
    }

    /// <summary>The sound's next clip as the music, from its start; without clips the music goes on.</summary>
    public static void PlayMusic(EngineObject sound, bool loop, float volume)
    {
        Finite(volume, "the volume", "API.Sound." + nameof(PlayMusic));
        var next = OnObject<Sound>(sound).GetSoundClip();
        if (next?.clip is { } clip && clip.IsAlive()) Music().Play(clip, loop, volume);
    }

    public static void StopMusic() => Music().Stop();

    public static void MuteMusic(bool mute) => Music().Mute(mute);

    public static void MuteSfx(bool mute) => SoundPlayer.MuteAllSounds(mute);

    public static void SetListenerVolume(float v) => Music().SetListenerVolume(Finite(v, "the volume", "API.Sound." + nameof(SetListenerVolume)));

    /// <summary>Fades the listener volume from 1 to 0 over seconds of real time.</summary>
    public static void FadeOut(float duration) => Music().FadeOut(Finite(duration, "the duration", "API.Sound." + nameof(FadeOut)));

    /// <summary>Fades the listener volume from 0 to 1 over seconds of real time.</summary>
    public static void FadeIn(float duration) => Music().FadeIn(Finite(duration, "the duration", "API.Sound." + nameof(FadeIn)));

    static MusicPlayer Music() => MusicPlayer.Instance ?? throw new InvalidOperationException("there is no music player: it went with the end of the run");
}
