using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine;

/// <summary>
/// Draws a <see cref="sprite"/> in the world: a quad in the object's x-y plane, <see cref="pixelsPerUnit"/> sprite
/// pixels to a world unit, centred on the object, tinted by <see cref="color"/> and drawn transparent. It draws
/// with a material of its own (a copy of its first material when it has one) showing the sprite's texture. Without a
/// sprite it draws nothing.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The transparent queue sprites draw in, so they blend over what is behind them.</summary>
    public const int SpriteQueue = 3000;

    public Sprite? sprite;

    public Color color = Color.White;

    public float pixelsPerUnit = 100f;

    Mesh? quad;
    Material? own;
    (Sprite?, Vector4, Vector2, float) builtFor;

    protected override void OnEnable() => RenderPipeline.Current.Add(this);

    protected override void OnDisable() => RenderPipeline.Current.Remove(this);

    /// <summary>The quad drawn for the current sprite; null without one.</summary>
    public Mesh? Quad
    {
        get
        {
            if (!sprite.IsAlive()) return null;
            var key = (sprite, sprite.textureRect, sprite.Size, pixelsPerUnit);
            if (quad is null || builtFor != key) Build(key.Item3);
            builtFor = key;
            return quad;
        }
    }

    internal override Mesh? MeshToDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Transform.LocalToWorldMatrix;
        var mesh = Quad;
        if (mesh is null) return null;
        own ??= materials.Length > 0 && materials[0].IsAlive() ? new Material(materials[0]) : new Material($"{Name} sprite") { RenderQueue = SpriteQueue };
        own.MainTexture = sprite!.texture;
        own.Color = color;
        if (materials.Length != 1 || materials[0] != own) materials = [own];
        return mesh;
    }

    void Build(Vector2 pixels)
    {
        float units = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        var half = pixels / units / 2f;
        var (uvMin, uvMax) = sprite!.UV;
        quad ??= new Mesh($"{Name} sprite");
        quad.Clear();
        quad.Vertices = [new(-half.X, -half.Y, 0f), new(-half.X, half.Y, 0f), new(half.X, half.Y, 0f), new(half.X, -half.Y, 0f)];
        quad.UV = [uvMin, new(uvMin.X, uvMax.Y), uvMax, new(uvMax.X, uvMin.Y)];
        quad.Triangles = [0, 1, 2, 2, 3, 0];
        quad.RecalculateNormals();
    }
}
