using System.Reflection;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Velquor.Engine.Raylib;

/// <summary>
/// The image-pass shaders, compiled from the GLSL 330 sources embedded from Shaders/: a plain copy, the five passes of
/// "Velquor/FastBlur" (reduce, vertical, horizontal, and the lighter kernel's vertical and horizontal) and the one pass
/// of "Velquor/Vignette". A program that does not compile is logged, and its shader then counts as unsupported.
/// </summary>
internal sealed class RaylibShaders : IDisposable
{
    public const string Blur = "Velquor/FastBlur";
    public const string Vignette = "Velquor/Vignette";

    static readonly Dictionary<string, string[]> passFiles = new(StringComparer.Ordinal)
    {
        [Blur] = ["FastBlur.Reduce", "FastBlur.Vertical", "FastBlur.Horizontal", "FastBlur.SgxVertical", "FastBlur.SgxHorizontal"],
        [Vignette] = ["Vignette"],
    };

    readonly Dictionary<string, RaylibShaderPass?[]> programs = new(StringComparer.Ordinal);

    public RaylibShaders()
    {
        string vertex = Source("Blit.vert");
        Copy = Compile("copy", vertex, Source("Copy.frag"));
        foreach (var (name, files) in passFiles)
            programs[name] = files.Select(file => Compile($"{name} ({file})", vertex, Source(file + ".frag"))).ToArray();
    }

    /// <summary>The plain copy, or null when it did not compile (blits then do nothing).</summary>
    public RaylibShaderPass? Copy { get; }

    /// <summary>True when every pass of the named shader compiled.</summary>
    public bool Supports(string shaderName) => programs.TryGetValue(shaderName, out var passes) && passes.All(p => p is not null);

    /// <summary>Pass <paramref name="pass"/> of the shader, or null when it has no such pass here.</summary>
    public RaylibShaderPass? Find(string shaderName, int pass) =>
        programs.TryGetValue(shaderName, out var passes) && pass < passes.Length ? passes[pass] : null;

    static string Source(string name)
    {
        string resource = $"Shaders/{name}.glsl";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"the shader source {resource} is not embedded in {Assembly.GetExecutingAssembly().GetName().Name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static RaylibShaderPass? Compile(string what, string vertex, string fragment)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return new RaylibShaderPass(shader);
        Log.Error($"the image shader {what} did not compile; see raylib's message above");
        return null;
    }

    public void Dispose()
    {
        Copy?.Dispose();
        foreach (var passes in programs.Values)
            foreach (var pass in passes) pass?.Dispose();
        programs.Clear();
    }
}
