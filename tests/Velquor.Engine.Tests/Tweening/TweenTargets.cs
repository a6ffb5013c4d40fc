namespace Velquor.Engine.Tests.Tweening;

/// <summary>Writes every tween callback it receives into <see cref="Calls"/>, with its parameter.</summary>
internal sealed class CallbackRecorder : Behaviour
{
    public List<string> Calls { get; } = new();

    void Started(object? parameter) => Calls.Add($"start:{parameter}");
    void Updated(object? parameter) => Calls.Add($"update:{parameter}");
    void Completed() => Calls.Add("complete");
}

/// <summary>Stands in for a UI canvas group.</summary>
internal sealed class FakeCanvasGroup : Behaviour, IAlphaTweenTarget
{
    public float Alpha { get; set; } = 1f;
}

/// <summary>Stands in for a UI image.</summary>
internal sealed class FakeImage : Behaviour, IColorTweenTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>Stands in for an audio source: records one-shot plays.</summary>
internal sealed class FakeAudioSource : Behaviour, ITweenAudioSource
{
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public List<(EngineObject Clip, float Volume, float Pitch)> Played { get; } = new();

    public void PlayOneShot(EngineObject clip, float volumeScale) => Played.Add((clip, volumeScale, Pitch));
}

/// <summary>A clip asset for stabs.</summary>
internal sealed class FakeClip() : EngineObject("clip");
