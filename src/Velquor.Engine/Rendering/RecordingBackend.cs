namespace Velquor.Engine;

/// <summary>
/// A backend for runs without a window that keeps what each frame would draw: its camera passes and, above all,
/// its image blits in order, with the material values each blit was given. Tests read <see cref="Frames"/>;
/// <see cref="SupportsImageEffects"/> can be turned off to play a device without image effects.
/// </summary>
public sealed class RecordingBackend : IRenderBackend
{
    /// <summary>What one rendered frame held.</summary>
    public sealed record Frame(int Number, IReadOnlyList<CameraPass> Passes, IReadOnlyList<ImageBlit> Blits);

    readonly List<Frame> frames = new();

    public IReadOnlyList<Frame> Frames => frames;

    public Frame Last => frames.Count > 0 ? frames[^1] : throw new InvalidOperationException("no frame has been rendered yet");

    public bool SupportsImageEffects { get; set; } = true;

    /// <summary>Shader names this backend refuses.</summary>
    public HashSet<string> UnsupportedShaders { get; } = new(StringComparer.Ordinal);

    public bool SupportsShader(string shaderName) => !UnsupportedShaders.Contains(shaderName);

    public void Render(DrawList frame) => frames.Add(new Frame(Time.FrameCount, frame.Passes.ToArray(), frame.Blits.ToArray()));
}
