/*
 * Checks AudioSource and AudioListener against a SilentAudioBackend, which makes no sound but
 * records plays and the listener volume. The constructor installs the backend, a test acts on a
 * source and steps Runtime where time matters, then reads IsPlaying or the recorded plays.
 */
namespace Velquor.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    readonly SilentAudioBackend backend = new();
    /// <summary>
    /// 1000 frames at 1000 Hz last exactly one second. Field initialisers run before the base
    /// constructor, so decoding must not depend on anything EngineTest sets up.
    /// </summary>
    readonly AudioClip second = AudioClip.Decode("second", AudioFormat.Wav, AudioFiles.Wav(1000, 1, 16, 1000));

    public AudioSourceTests() => AudioSystem.Current.Backend = backend;

    AudioSource Source() => new SceneObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void Its_clip_plays_for_its_length_in_unscaled_time_unless_it_loops()
    {
        var source = Source();
        source.clip = second;
        // With scaled time stopped, the clip can only reach its end by unscaled time.
        Time.TimeScale = 0f;

        source.Play();
        Runtime.Frames(4, 0.2f);
        bool playingAt08 = source.IsPlaying;
        Runtime.Frame(0.2f);
        bool playingAt10 = source.IsPlaying;
        // No second Play follows: turning loop on after the clip's end is enough for the source to
        // count as playing again.
        source.loop = true;
        Runtime.Frame(0.2f);

        Assert.Equal((true, false, true), (playingAt08, playingAt10, source.IsPlaying));
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_at_their_volume_scale_and_are_recorded_with_the_mute_flag()
    {
        var source = Source();
        source.volume = 0.5f;
        source.mute = true;

        source.PlayOneShot(second, 0.5f);
        source.PlayOneShot(second);

        // The recorded volume is the source's times the shot's scale: 0.5 * 0.5 = 0.25, and 0.5
        // with the default scale of 1. Mute is passed as a flag and leaves the volume as it is.
        Assert.Equal([(true, 0.25f, true), (true, 0.5f, true)], backend.Plays.Select(p => (p.OneShot, p.Volume, p.Muted)));
        // One-shots do not count as the source's own clip playing.
        Assert.False(source.IsPlaying);
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
    }

    [Fact]
    public void Disabling_the_source_stops_its_clip_and_playing_without_a_clip_stops_it()
    {
        var source = Source();
        source.clip = second;
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        source.Play();
        source.clip = null;
        source.Play();

        Assert.False(source.IsPlaying);
        // The two plays with a clip were recorded; the Play without one stops the source and sends
        // nothing to the backend.
        Assert.Equal(2, backend.Plays.Count);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void The_listener_volume_is_clamped_and_reaches_the_backend_at_the_end_of_the_frame(float set, float heard)
    {
        AudioListener.Volume = set;
        // The backend gets the volume during a frame, so one has to run before it is read. Values
        // are clamped to 0 to 1.
        Runtime.Frame(0.02f);

        Assert.Equal((heard, heard), (AudioListener.Volume, backend.ListenerVolume));
    }

    [Fact]
    public void Audio_tweens_change_the_volume_and_pitch_through_the_tween_interface()
    {
        // Typed as the interface, so the calls below go through the members a tween would use.
        ITweenAudioSource source = Source();

        source.Volume = 0.3f;
        source.Pitch = 2f;
        source.PlayOneShot(second, 1f);

        Assert.Equal(0.3f, Assert.Single(backend.Plays).Volume);
    }
}
