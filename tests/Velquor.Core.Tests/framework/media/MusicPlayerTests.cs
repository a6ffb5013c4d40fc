using Velquor.Engine;

namespace Velquor.Core.Tests.framework.media;

public class MusicPlayerTests : CoreTest
{
    readonly SilentAudioBackend backend;
    readonly MusicPlayer music;

    public MusicPlayerTests()
    {
        backend = Clips.InstallSilence();
        music = MusicPlayer.Instance!;
    }

    List<float> Volumes(int frames, float dt)
    {
        var volumes = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(dt);
            volumes.Add(MathF.Round(AudioListener.Volume, 4));
        }
        return volumes;
    }

    [Fact]
    public void A_fade_out_stopped_half_way_by_a_fade_in_jumps_to_zero_and_rises_over_its_duration()
    {
        Time.TimeScale = 0f;
        music.FadeOut(2f);
        var outward = Volumes(4, 0.25f);

        music.FadeIn(1f);
        float jumped = AudioListener.Volume;
        var inward = Volumes(5, 0.25f);

        Assert.Equal([0.875f, 0.75f, 0.625f, 0.5f], outward);
        Assert.Equal(0f, jumped);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f], inward);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_of_no_duration_sets_the_end_value_at_once(float duration)
    {
        music.FadeOut(duration);

        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void Setting_the_listener_volume_stops_the_running_fade()
    {
        music.FadeIn(1f);
        Runtime.Frame(0.5f);
        music.SetListenerVolume(0.2f);
        Runtime.Frames(3, 0.5f);

        Assert.Equal(0.2f, AudioListener.Volume);
    }

    [Fact]
    public void Music_plays_on_its_own_source_and_its_mute_leaves_sound_effects_audible()
    {
        var track = Clips.Of("track", 30f);
        music.Play(track, loop: true, volume: 0.6f);
        music.Mute(true);
        SoundPlayer.GetAudioSource().PlayOneShot(Clips.Of("hit", 1f));

        Assert.Equal([("track", false, 0.6f, false), ("hit", true, 1f, false)], backend.Plays.Select(p => (p.Clip.Name, p.OneShot, p.Volume, p.Muted)));
        Assert.True(music.Source.mute);
        Assert.True(music.Source.IsPlaying);
        Assert.NotNull(music.SceneObject.GetComponent<AudioListener>());
        music.Stop();
        Assert.False(music.Source.IsPlaying);
    }

    [Fact]
    public void The_player_and_its_music_carry_on_across_scene_loads()
    {
        music.Play(Clips.Of("track", 30f), loop: true, volume: 1f);
        Runtime.Scenes.RegisterSource("next", _ => { });
        Runtime.Scenes.LoadScene("next");

        Assert.Same(music, MusicPlayer.Instance);
        Assert.True(music.Source.IsPlaying);
    }
}
