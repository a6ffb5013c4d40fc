using Velquor.Engine;

namespace Velquor;

/// <summary>What all sound players of a run share: the mute, the one-shot source, the sources that follow the mute and the repeat guard's times.</summary>
internal sealed class SoundPlayerState
{
    public bool isMuted;
    public AudioSource? sharedAudioSource;
    public readonly List<AudioSource> audioSources = new();
    public readonly Dictionary<int, float> lastPlayedTimes = new();
}
