using System.Numerics;
using System.Runtime.InteropServices;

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
        // In place, in the lists the geometry keeps from frame to frame: the graphic moves to the end and each copy is
        // written from it into the room before, so a shadowed text rebuilt every frame allocates nothing.
        var vertices = MakeRoom(geometry.Vertices, offsets.Length, out int vertexCount);
        var glyphs = MakeRoom(geometry.Glyphs, offsets.Length, out int glyphCount);
        var graphicVertices = vertices[^vertexCount..];
        var graphicGlyphs = glyphs[^glyphCount..];
        for (int copy = 0; copy < offsets.Length; copy++)
        {
            var offset = offsets[copy];
            var copyVertices = vertices.Slice(copy * vertexCount, vertexCount);
            for (int i = 0; i < vertexCount; i++)
            {
                var v = graphicVertices[i];
                copyVertices[i] = new UiVertex(v.Position + new Vector3(offset, 0f), v.UV, Tint(v.Color));
            }
            var copyGlyphs = glyphs.Slice(copy * glyphCount, glyphCount);
            for (int i = 0; i < glyphCount; i++) copyGlyphs[i] = graphicGlyphs[i].Moved(offset, Tint(graphicGlyphs[i].Color));
        }
    }

    // Grows the list by one length of itself per copy and moves what it held to the end.
    static Span<T> MakeRoom<T>(List<T> list, int copies, out int count)
    {
        count = list.Count;
        CollectionsMarshal.SetCount(list, count * (copies + 1));
        var all = CollectionsMarshal.AsSpan(list);
        all[..count].CopyTo(all[(count * copies)..]);
        return all;
    }

    Color Tint(Color original) => useGraphicAlpha ? effectColor.WithAlpha(effectColor.A * original.A) : effectColor;
}
