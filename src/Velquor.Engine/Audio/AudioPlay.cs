namespace Velquor.Engine;

/// <summary>One start of a clip as the <see cref="SilentAudioBackend"/> records it: the volume is the source's at the start, times the one-shot's scale.</summary>
public readonly record struct AudioPlay(AudioSource Source, AudioClip Clip, bool OneShot, float Volume, bool Muted, float UnscaledTime);
