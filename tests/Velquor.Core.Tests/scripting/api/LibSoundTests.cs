/*
 * Runs API.Sound calls from Lua and checks what reaches a silent audio backend, which notes each
 * play with its clip, volume, source and one-shot flag. The backend must be installed after the
 * base constructor has started the run and before a test plays anything. SoundOf builds the Sound
 * objects handed to the scripts as o[1], and OneShots reduces the plays to effect names, leaving
 * music out.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.scripting.api;

public class LibSoundTests : ModuleTest
{
    readonly SilentAudioBackend backend;
    readonly AudioClip a = Clips.Of("a", 1f);
    readonly AudioClip b = Clips.Of("b", 1f);

    // The backend goes into this test's run, which the base constructor starts.
    public LibSoundTests() => backend = Clips.InstallSilence();

    /// <summary>
    /// Each clip gets volume 0.5, a value the tests can tell from full volume. Called without clips
    /// it gives a Sound with an empty list.
    /// </summary>
    Sound SoundOf(params AudioClip[] clips)
    {
        var sound = new SceneObject("Click").AddComponent<Sound>();
        foreach (var clip in clips) sound.soundClips.Add(new Sound.SoundClip { clip = clip, volume = 0.5f });
        return sound;
    }

    IEnumerable<string> OneShots => backend.Plays.Where(p => p.OneShot).Select(p => p.Clip.Name);

    [Fact]
    public void Play4_hands_out_the_clips_in_turn_at_their_volume_without_a_repeat_guard()
    {
        var sound = SoundOf(a, b);

        // Four calls within one script run take a, b and then wrap round to a, b; a repeat guard
        // would have swallowed some of them.
        Run("API.Sound.Play4(o[1]) API.Sound.Play4(o[1]) API.Sound.Play4(o[1]) API.Sound.Play4(o[1]) return {}", sound.SceneObject);

        Assert.Equal(["a", "b", "a", "b"], OneShots);
        Assert.All(backend.Plays, p => Assert.Equal(0.5f, p.Volume));
        Assert.Same(SoundPlayer.GetAudioSource(), backend.Plays[0].Source);
    }

    [Fact]
    public void Play4_of_a_sound_without_clips_plays_nothing_and_does_not_fail()
    {
        Assert.Null(Error("API.Sound.Play4(o[1])", SoundOf().SceneObject));
        Assert.Empty(backend.Plays);
    }

    [Fact]
    public void Play_of_a_sound_player_keeps_its_repeat_guard_and_ignores_unknown_names()
    {
        var player = new SceneObject("Ui Sounds").AddComponent<SoundPlayer>();
        player.sounds.Add(new SoundPlayer.NamedSound { name = "click", sound = SoundOf(a) });

        // The second 'click' follows in the same run and is dropped by the guard, and 'none'
        // matches no entry, so one play remains.
        Run("API.Sound.Play(o[1], 'click') API.Sound.Play(o[1], 'click') API.Sound.Play(o[1], 'none') return {}", player);

        Assert.Equal(["a"], OneShots);
    }

    [Fact]
    public void PlayMusic_restarts_the_music_with_the_next_clip_even_when_it_is_already_playing()
    {
        var sound = SoundOf(a);

        Run("API.Sound.PlayMusic(o[1], true, 0.75) API.Sound.PlayMusic(o[1], true, 0.25) return {}", sound);

        var music = MusicPlayer.Instance!.Source;
        // With a single clip the next clip is a again, so two plays on the music source prove a
        // restart. The volume is that of the second call.
        Assert.Equal(2, backend.Plays.Count(p => p.Source == music && p.Clip == a));
        Assert.True(music.loop);
        Assert.Equal(0.25f, music.volume);
    }

    [Fact]
    public void Music_stops_and_mutes_and_the_effects_mute_holds_for_the_shared_source()
    {
        var sound = SoundOf(a);
        Run("API.Sound.PlayMusic(o[1], false, 1) API.Sound.MuteMusic(true) API.Sound.MuteSfx(true) return {}", sound);
        var music = MusicPlayer.Instance!.Source;
        Assert.True(music.mute);
        Assert.True(SoundPlayer.GetAudioSource().mute);
        // Muting leaves the music running; only StopMusic ends it.
        Assert.True(music.IsPlaying);

        Run("API.Sound.StopMusic() API.Sound.MuteSfx(false) return {}");
        Assert.False(music.IsPlaying);
        Assert.False(SoundPlayer.GetAudioSource().mute);
    }

    [Fact]
    public void Fades_run_in_real_time_while_the_game_is_paused_and_setting_the_volume_stops_a_fade()
    {
        Time.TimeScale = 0f;
        Run("API.Sound.FadeOut(2) return {}");
        // Four frames of 0.25 s are 1 s of the 2 s fade, so the volume falls from 1 to 0.5
        // although the time scale is 0.
        Runtime.Frames(4, 0.25f);
        float halfWay = AudioListener.Volume;

        Run("API.Sound.FadeIn(2) return {}");
        float jumped = AudioListener.Volume;
        Runtime.Frames(4, 0.25f);
        float rising = AudioListener.Volume;

        Run("API.Sound.SetListenerVolume(0.5) return {}");
        // A fade still running would add another second and reach 1; staying at 0.5 shows that it
        // was stopped.
        Runtime.Frames(4, 0.25f);

        Assert.Equal(0.5f, halfWay, 3);
        Assert.Equal(0f, jumped);
        Assert.Equal(0.5f, rising, 3);
        Assert.Equal(0.5f, AudioListener.Volume);
    }

    /// <summary>
    /// In Lua 0/0 gives NaN and 1/0 gives infinity, which is how the scripts produce non-finite
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData("API.Sound.Play4(o[1])", "no Sound on 'Empty'")]
    [InlineData("API.Sound.Play(o[1], 'click')", "no SoundPlayer on 'Empty'")]
    [InlineData("API.Sound.PlayMusic(nil, true, 1)", "no Sound can be found: the object given is nil")]
    [InlineData("API.Sound.SetListenerVolume(0/0)", "SetListenerVolume: the volume must be a finite number, not NaN")]
    [InlineData("API.Sound.FadeIn(1/0)", "FadeIn: the duration must be a finite number, not Infinity")]
    [InlineData("API.Sound.MuteSfx(nil)", "bad argument #1 to 'MuteSfx' (boolean expected, got nil)")]
    [InlineData("API.Sound.StopMusic(1)", "no overload for method takes '1' arguments")]
    public void Missing_sounds_and_bad_arguments_fail_with_their_texts(string call, string message)
    {
        Assert.EndsWith(message, Error(call, new SceneObject("Empty")));
        Assert.Empty(backend.Plays);
    }
}
