using Velquor.Engine;

namespace Velquor.Core.Tests.framework.media;

public class SoundTests : CoreTest
{
    [Fact]
    public void Clips_are_handed_out_in_turn_and_an_empty_sound_gives_none()
    {
        var sound = new SceneObject("sound").AddComponent<Sound>();
        Assert.Null(sound.GetSoundClip());
        foreach (var name in new[] { "A", "B", "C" }) sound.soundClips.Add(new Sound.SoundClip { clip = Clips.Of(name, 1f) });

        var names = Enumerable.Range(0, 5).Select(_ => sound.GetSoundClip()!.clip!.Name);

        Assert.Equal(["A", "B", "C", "A", "B"], names);
    }
}
