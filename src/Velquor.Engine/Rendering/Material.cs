using System.Numerics;

namespace Velquor.Engine;

/// <summary>How a surface is drawn: a shader name, a tint colour and an optional texture with scale and offset.</summary>
public sealed class Material : EngineObject
{
    public Material(string name = "material") : base(name) { }

    /// <summary>A copy of <paramref name="source"/> that can be changed without touching it.</summary>
    public Material(Material source) : base(source.Name)
    {
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        RenderQueue = source.RenderQueue;
    }

    /// <summary>The shader by name; "Unlit/Texture" (tinted texture, alpha blended) when not set.</summary>
    public string Shader { get; set; } = "Unlit/Texture";

    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Draw order among materials: lower first.</summary>
    public int RenderQueue { get; set; } = 2000;
}
