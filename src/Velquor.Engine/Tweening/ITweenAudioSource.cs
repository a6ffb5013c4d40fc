namespace Velquor.Engine;

/// <summary>An audio source as audio tweens see it: a volume and a pitch to change, and one-shot playback of a clip asset.</summary>
public interface ITweenAudioSource
{
    float Volume { get; set; }

    float Pitch { get; set; }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    void PlayOneShot(EngineObject clip, float volumeScale);
}
