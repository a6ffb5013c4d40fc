namespace Velquor.Engine;

/// <summary>
/// A shader as content refers to it: by name (its object name, e.g. "Velquor/FastBlur"). Materials made for it
/// carry that name; whether it can run is the render backend's answer.
/// </summary>
public sealed class Shader : EngineObject
{
    public Shader() : this("Unlit/Texture") { }

    public Shader(string name) : base(name) => ArgumentException.ThrowIfNullOrEmpty(name);

    /// <summary>True when the current run's backend can draw with this shader.</summary>
    public bool IsSupported => RenderPipeline.Current.Backend.SupportsShader(Name);
}
