/*
 * Plays sounds through PlaySound into a silent backend and checks what reached it. Effect builds a
 * sound from clips and volumes, and backend.Plays keeps the calls in order.
 */
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class PlaySoundTests : CombatTest
{
    readonly SilentAudioBackend backend;

    // Installed in the constructor body, once the base has started this test's runtime.
    public PlaySoundTests() => backend = Clips.InstallSilence();

    PlaySound Effect(params (AudioClip Clip, float Volume)[] clips)
    {
        var sound = NewTemplate<Sound>("sound");
        foreach (var (clip, volume) in clips) sound.soundClips.Add(new Sound.SoundClip { clip = clip, volume = volume });
        var effect = NewTemplate<PlaySound>("play");
        effect.sound = sound;
        return effect;
    }

    [Fact]
    public void EachRunPlaysTheNextClipOnceOnTheSharedSourceWithoutTheRepeatGuard()
    {
        var (boom, bang) = (Clips.Of("boom", 2f), Clips.Of("bang", 2f));
        var effect = Effect((boom, 0.5f), (bang, 1f));

        // Three runs over two clips show the return to the first. No time passes between them and
        // the clips last 2 s, so a guard against quick repeats would swallow some of the plays.
        for (int i = 0; i < 3; i++) SimpleEffect.Create(effect, null);

        Assert.Equal([("boom", 0.5f), ("bang", 1f), ("boom", 0.5f)], backend.Plays.Select(p => (p.Clip.Name, p.Volume)));
        Assert.All(backend.Plays, p => Assert.Equal((true, "SoundPlayer"), (p.OneShot, p.Source.SceneObject.Name)));
    }

    /// <summary>
    /// An empty clip list has no next clip to pick; the run must end quietly.
    /// </summary>
    [Fact]
    public void ASoundWithoutClipsPlaysNothing()
    {
        SimpleEffect.Create(Effect(), NewUnit("s"));

        Assert.Empty(backend.Plays);
    }
}
