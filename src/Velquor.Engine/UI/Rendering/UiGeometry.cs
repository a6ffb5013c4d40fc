using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// What one graphic draws, in its own space: triangles over one texture, and glyphs. Mesh effects
/// (<see cref="Shadow"/>, <see cref="Outline"/>) rewrite it before it goes to the draw list.
/// </summary>
public sealed class UiGeometry
{
    public List<UiVertex> Vertices { get; } = new();

    public List<UiGlyph> Glyphs { get; } = new();

    /// <summary>The texture of the triangles; null draws them in plain colour.</summary>
    public Texture2D? Texture { get; set; }

    public void Clear()
    {
        Vertices.Clear();
        Glyphs.Clear();
        Texture = null;
    }

    /// <summary>Adds an axis-aligned quad as two triangles.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var bl = new UiVertex(new Vector3(min.X, min.Y, 0f), uvMin, color);
        var tl = new UiVertex(new Vector3(min.X, max.Y, 0f), new Vector2(uvMin.X, uvMax.Y), color);
        var tr = new UiVertex(new Vector3(max.X, max.Y, 0f), uvMax, color);
        var br = new UiVertex(new Vector3(max.X, min.Y, 0f), new Vector2(uvMax.X, uvMin.Y), color);
        Vertices.Add(bl);
        Vertices.Add(tl);
        Vertices.Add(tr);
        Vertices.Add(bl);
        Vertices.Add(tr);
        Vertices.Add(br);
    }
}
