using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// How a surface is drawn: a shader name, a tint colour and an optional texture with scale and offset, plus named
/// shader values (<see cref="SetFloat"/>, <see cref="SetVector"/>, <see cref="SetTexture"/>) that image passes hand to
/// their shaders. Its settings are authored fields, so materials can be asset files.
/// </summary>
public sealed class Material : EngineObject
{
    [Authored] string shader = "Unlit/Texture";
    [Authored] Color color = Color.White;
    [Authored] Texture2D? mainTexture;
    [Authored] Vector2 textureScale = Vector2.One;
    [Authored] Vector2 textureOffset;
    [Authored] int renderQueue = 2000;
    readonly MaterialProperties properties;

    public Material() : this("material") { }

    public Material(string name) : base(name) => properties = new MaterialProperties();

    /// <summary>A copy of <paramref name="source"/> that can be changed without touching it.</summary>
    public Material(Material source) : base(source.Name)
    {
        shader = source.shader;
        color = source.color;
        mainTexture = source.mainTexture;
        textureScale = source.textureScale;
        textureOffset = source.textureOffset;
        renderQueue = source.renderQueue;
        properties = source.properties.Copy();
    }

    /// <summary>The shader by name; "Unlit/Texture" (tinted texture, alpha blended) when not set.</summary>
    public string Shader
    {
        get => shader;
        set => shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Color Color { get => color; set => color = value; }

    public Texture2D? MainTexture { get => mainTexture; set => mainTexture = value; }

    public Vector2 TextureScale { get => textureScale; set => textureScale = value; }

    public Vector2 TextureOffset { get => textureOffset; set => textureOffset = value; }

    /// <summary>Draw order among materials: lower first.</summary>
    public int RenderQueue { get => renderQueue; set => renderQueue = value; }

    /// <summary>The named shader values set so far.</summary>
    public MaterialProperties Properties => properties;

    public void SetFloat(string name, float value) => properties.SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => properties.SetVector(name, value);

    public void SetTexture(string name, Texture2D? value) => properties.SetTexture(name, value);

    public float GetFloat(string name) => properties.GetFloat(name);

    public Vector4 GetVector(string name) => properties.GetVector(name);

    public Texture2D? GetTexture(string name) => properties.GetTexture(name);
}
