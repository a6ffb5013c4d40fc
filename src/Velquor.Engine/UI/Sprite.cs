using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// A picture cut from a texture: <see cref="textureRect"/> in texture pixels (x, y from the bottom-left, width,
/// height; an empty rectangle means the whole texture). Images draw it stretched over their rectangle.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Texture2D? texture;

    /// <summary>x, y, width, height in pixels.</summary>
    public Vector4 textureRect;

    public Sprite() : base("sprite") { }

    public static Sprite Create(Texture2D texture, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite { texture = texture, Name = name ?? texture.Name };
    }

    /// <summary>The texture coordinates of the picture: bottom-left and top-right corners.</summary>
    public (Vector2 Min, Vector2 Max) UV
    {
        get
        {
            if (!texture.IsAlive() || textureRect.Z <= 0f || textureRect.W <= 0f) return (Vector2.Zero, Vector2.One);
            var size = new Vector2(texture.Width, texture.Height);
            var min = new Vector2(textureRect.X, textureRect.Y) / size;
            return (min, min + new Vector2(textureRect.Z, textureRect.W) / size);
        }
    }

    /// <summary>The picture's size in pixels.</summary>
    public Vector2 Size => textureRect.Z > 0f && textureRect.W > 0f
        ? new Vector2(textureRect.Z, textureRect.W)
        : texture.IsAlive() ? new Vector2(texture.Width, texture.Height) : Vector2.Zero;
}
