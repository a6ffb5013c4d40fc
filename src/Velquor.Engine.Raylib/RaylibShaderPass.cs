using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Velquor.Engine.Raylib;

/// <summary>
/// One compiled image-pass program and the locations of its uniforms, looked up once by name: the source's texel
/// size "_MainTex_TexelSize" (1 / width, 1 / height, width, height) and whatever material values it declares.
/// </summary>
internal sealed unsafe class RaylibShaderPass : IDisposable
{
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public RaylibShaderPass(Raylib_cs.Shader shader) => Shader = shader;

    public Raylib_cs.Shader Shader { get; }

    public void SetTexelSize(int width, int height)
    {
        var value = new Vector4(1f / width, 1f / height, width, height);
        Set("_MainTex_TexelSize", &value, Raylib_cs.ShaderUniformDataType.Vec4);
    }

    /// <summary>Hands the blit's material values to the program; names it does not declare are skipped.</summary>
    public void Apply(MaterialProperties values, Func<Texture2D?, Raylib_cs.Texture2D> texture)
    {
        foreach (var (name, value) in values.Floats)
        {
            float v = value;
            Set(name, &v, Raylib_cs.ShaderUniformDataType.Float);
        }
        foreach (var (name, value) in values.Vectors)
        {
            var v = value;
            Set(name, &v, Raylib_cs.ShaderUniformDataType.Vec4);
        }
        foreach (var (name, value) in values.Textures)
        {
            int location = Location(name);
            if (location >= 0) RL.SetShaderValueTexture(Shader, location, texture(value));
        }
    }

    void Set(string name, void* value, Raylib_cs.ShaderUniformDataType type)
    {
        int location = Location(name);
        if (location >= 0) RL.SetShaderValue(Shader, location, value, type);
    }

    int Location(string name)
    {
        if (!locations.TryGetValue(name, out int location))
            locations[name] = location = RL.GetShaderLocation(Shader, name);
        return location;
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
