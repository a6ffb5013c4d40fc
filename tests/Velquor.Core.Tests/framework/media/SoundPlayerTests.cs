using Velquor.Engine;

namespace Velquor.Core.Tests.framework.media;

public class SoundPlayerTests : CoreTest
{
    readonly SilentAudioBackend backend;

    public SoundPlayerTests() => backend = Clips.InstallSilence();

    static SoundPlayer Player(params (string Name, Sound Sound)[] sounds)
    {
        var obj = new SceneObject("player");
        obj.SetActive(false);
        var player = obj.AddComponent<SoundPlayer>();
        foreach (var (name, sound) in sounds) player.sounds.Add(new SoundPlayer.NamedSound { name = name, sound = sound });
        return player;
    }

    static Sound SoundOf(params (AudioClip Clip, float Volume)[] clips)
    {
        var sound = new SceneObject("sound").AddComponent<Sound>();
        foreach (var (clip, volume) in clips) sound.soundClips.Add(new Sound.SoundClip { clip = clip, volume = volume });
        return sound;
    }

    [Fact]
    public void A_clip_started_again_within_a_quarter_of_its_length_in_unscaled_time_is_skipped()
    {
        var clip = Clips.Of("boom", 2f);
        var player = Player(("boom", SoundOf((clip, 0.7f))));
        player.SceneObject.SetActive(true);
        Time.TimeScale = 0f;
        var times = new List<float>();

        foreach (float at in new[] { 0f, 0.4f, 0.6f, 1.0f, 1.2f })
        {
            Runtime.Frame(at - Time.UnscaledTime);
            player.Play("boom");
        }

        Assert.Equal([0f, 0.6f, 1.2f], backend.Plays.Select(p => MathF.Round(p.UnscaledTime, 3)));
        Assert.All(backend.Plays, p => Assert.Equal((true, 0.7f), (p.OneShot, p.Volume)));
        Assert.Equal("SoundPlayer", backend.Plays[0].Source.SceneObject.Name);
    }

    [Fact]
    public void The_rotation_advances_even_when_the_guard_skips_a_clip()
    {
        var a = Clips.Of("a", 4f);
        var b = Clips.Of("b", 4f);
        var player = Player(("ab", SoundOf((a, 1f), (b, 1f))));
        player.SceneObject.SetActive(true);

        player.Play("ab");
        player.Play("ab");
        player.Play("ab");
        player.Play("ab");

        Assert.Equal(["a", "b"], backend.Plays.Select(p => p.Clip.Name));
    }

    [Fact]
    public void After_a_global_mute_and_a_scene_change_the_new_shared_source_is_made_muted()
    {
        var sound = SoundOf((Clips.Of("a", 1f), 1f));
        SoundPlayer.MuteAllSounds(true);
        var before = SoundPlayer.GetAudioSource();
        Runtime.Scenes.RegisterSource("next", _ => { });
        Runtime.Scenes.LoadScene("next");

        var after = SoundPlayer.GetAudioSource();
        after.PlayOneShot(sound.GetSoundClip()!.clip!);

        Assert.False(before.IsAlive());
        Assert.NotSame(before, after);
        Assert.True(Assert.Single(backend.Plays).Muted);
    }

    [Fact]
    public void A_player_with_an_authored_source_mutes_it_on_enable_follows_the_mute_and_ignores_play_on_init()
    {
        var player = Player(("a", SoundOf((Clips.Of("a", 1f), 1f))));
        var own = player.SceneObject.AddComponent<AudioSource>();
        player.audioSource = own;
        player.playOnInit = true;
        SoundPlayer.MuteAllSounds(true);

        player.SceneObject.SetActive(true);
        bool mutedOnEnable = own.mute;
        SoundPlayer.MuteAllSounds(false);
        bool afterUnmute = own.mute;
        player.Enabled = false;
        SoundPlayer.MuteAllSounds(true);

        Assert.Equal((true, false, false), (mutedOnEnable, afterUnmute, own.mute));
        Assert.Empty(backend.Plays);
    }

    [Fact]
    public void Play_on_init_plays_the_first_named_sound_and_unknown_names_play_nothing()
    {
        var player = Player(("first", SoundOf((Clips.Of("one", 1f), 1f))), ("second", SoundOf((Clips.Of("two", 1f), 1f))));
        player.playOnInit = true;

        player.SceneObject.SetActive(true);
        player.Play("third");

        Assert.Equal("one", Assert.Single(backend.Plays).Clip.Name);
    }

    [Fact]
    public void Duplicate_names_make_the_first_play_fail()
    {
        var sound = SoundOf((Clips.Of("a", 1f), 1f));
        var player = Player(("x", sound), ("x", sound));
        player.SceneObject.SetActive(true);

        Assert.Throws<ArgumentException>(() => player.Play("x"));
    }
}
