using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Named shader values of a material: floats, vectors and textures. Reading a name never set gives 0, the zero
/// vector or no texture, as a shader's unset uniform would. <see cref="Copy"/> takes a snapshot, which is what a
/// blit keeps of its material so that later changes do not reach a draw already recorded.
/// </summary>
public sealed class MaterialProperties
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    public IReadOnlyDictionary<string, Texture2D?> Textures => textures;

    public void SetFloat(string name, float value) => floats[Checked(name)] = value;

    public void SetVector(string name, Vector4 value) => vectors[Checked(name)] = value;

    public void SetTexture(string name, Texture2D? value) => textures[Checked(name)] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(Checked(name));

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(Checked(name));

    public Texture2D? GetTexture(string name) => textures.GetValueOrDefault(Checked(name));

    public MaterialProperties Copy()
    {
        var copy = new MaterialProperties();
        foreach (var (name, value) in floats) copy.floats.Add(name, value);
        foreach (var (name, value) in vectors) copy.vectors.Add(name, value);
        foreach (var (name, value) in textures) copy.textures.Add(name, value);
        return copy;
    }

    static string Checked(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }
}
