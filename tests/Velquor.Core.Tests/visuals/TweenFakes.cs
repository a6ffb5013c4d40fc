using Velquor.Engine;

namespace Velquor.Core.Tests.visuals;

/// <summary>Stands in for a UI canvas group.</summary>
internal sealed class FakeCanvasGroup : Behaviour, IAlphaTweenTarget
{
    public float Alpha { get; set; } = 1f;
}

/// <summary>Stands in for an audio source.</summary>
internal sealed class FakeAudioSource : Behaviour, ITweenAudioSource
{
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;

    public void PlayOneShot(EngineObject clip, float volumeScale) { }
}

/// <summary>Stands in for an audio clip asset.</summary>
internal sealed class FakeClip() : EngineObject("clip");
