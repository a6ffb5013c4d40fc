using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// A drop shadow: a copy of the graphic's geometry so far, moved by <see cref="EffectDistance"/> and tinted
/// <see cref="EffectColor"/>, drawn beneath it. Effects stack in component order: a later effect copies what the
/// earlier ones made.
/// </summary>
public class Shadow : BaseMeshEffect
{
    [Authored] Color effectColor = new(0f, 0f, 0f, 0.5f);
    [Authored] Vector2 effectDistance = new(1f, -1f);

    /// <summary>The copy's alpha is multiplied by the graphic's own.</summary>
    public bool useGraphicAlpha = true;

    public Color EffectColor
    {
        get => effectColor;
        set => effectColor = value;
    }

    public Vector2 EffectDistance
    {
        get => effectDistance;
        set => effectDistance = value;
    }

    public override void ModifyMesh(UiGeometry geometry) => AddCopies(geometry, [effectDistance]);

    /// <summary>Puts one copy per offset, in order, beneath the geometry.</summary>
    protected void AddCopies(UiGeometry geometry, ReadOnlySpan<Vector2> offsets)
    {
        var vertices = geometry.Vertices.ToArray();
        var glyphs = geometry.Glyphs.ToArray();
        geometry.Vertices.Clear();
        geometry.Glyphs.Clear();
        foreach (var offset in offsets)
        {
            foreach (var v in vertices)
                geometry.Vertices.Add(new UiVertex(v.Position + new Vector3(offset, 0f), v.UV, Tint(v.Color)));
            foreach (var g in glyphs) geometry.Glyphs.Add(g.Moved(offset, Tint(g.Color)));
        }
        geometry.Vertices.AddRange(vertices);
        geometry.Glyphs.AddRange(glyphs);
    }

    Color Tint(Color original) => useGraphicAlpha ? effectColor.WithAlpha(effectColor.A * original.A) : effectColor;
}
