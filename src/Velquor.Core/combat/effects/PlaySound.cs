using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>Plays the sound's next clip once on the shared one-shot source, without the sound player's repeat guard; the source is not used.</summary>
public class PlaySound : SimpleEffect
{
    public Sound? sound;

    protected override void Create(Unit? source)
    {
        if (!sound.IsAlive()) return;
        var next = sound.GetSoundClip();
        if (next is null || !next.clip.IsAlive()) return;
        SoundPlayer.GetAudioSource().PlayOneShot(next.clip, next.volume);
    }
}
