using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Velquor.Engine.UI;

/// <summary>
/// Shapes runs of text with HarfBuzz over one font file: the font's own substitutions and positioning choose the
/// glyphs and place them, so combining marks stack (a Thai tone mark above a vowel mark, not on it) and complex
/// scripts join. Positions come out in font units, unhinted, so they scale to every size alike, in the window and
/// headless.
/// </summary>
/// <remarks>
/// A shaper is made once per distinct font file for the whole process and never released, and its blob has no
/// release callback: HarfBuzz's objects are freed by finalizers in no fixed order, and a face freed after the
/// managed callback was collected would call into nothing. Fonts are few and loaded again with every run, so
/// sharing their shapers costs little.
/// </remarks>
internal sealed class FontShaper
{
    static readonly ConcurrentDictionary<string, FontShaper> shapers = new(StringComparer.Ordinal);

    readonly Face face;
    readonly HarfBuzzSharp.Font font;

    FontShaper(byte[] data)
    {
        // HarfBuzz reads the file in place for as long as the face lives, so it gets a copy that the collector
        // cannot move, which lives as long as the process.
        IntPtr copy = Marshal.AllocHGlobal(data.Length);
        Marshal.Copy(data, 0, copy, data.Length);
        var blob = new Blob(copy, data.Length, MemoryMode.ReadOnly);
        face = new Face(blob, 0);
        font = new HarfBuzzSharp.Font(face);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
    }

    /// <summary>The shaper of a font file's bytes: the one made for the same bytes before, or a new one.</summary>
    public static FontShaper For(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(data));
        return shapers.GetOrAdd(key, _ => new FontShaper(data));
    }

    /// <summary>
    /// Shapes <paramref name="codepoints"/> left to right: each character's advance goes to
    /// <paramref name="advances"/> (a cluster's whole advance to its first character, 0 to the others) and its
    /// glyphs are appended to <paramref name="glyphs"/>, all scaled by <paramref name="scale"/> from font units.
    /// </summary>
    public void Shape(ReadOnlySpan<int> codepoints, Span<float> advances, List<ShapedGlyph> glyphs, float scale)
    {
        advances.Clear();
        if (codepoints.IsEmpty) return;
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf32(codepoints, 0, codepoints.Length);
        buffer.GuessSegmentProperties();
        // Lines are laid out left to right; right-to-left reordering is not done here.
        buffer.Direction = Direction.LeftToRight;
        font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        int cluster = -1;
        float pen = 0f;
        for (int i = 0; i < infos.Length; i++)
        {
            int owner = (int)infos[i].Cluster;
            if (owner != cluster) (cluster, pen) = (owner, 0f);
            var p = positions[i];
            glyphs.Add(new ShapedGlyph(owner, (int)infos[i].Codepoint, new Vector2(pen + p.XOffset, p.YOffset) * scale));
            pen += p.XAdvance;
            advances[owner] += p.XAdvance * scale;
        }
    }

    /// <summary>The ink box of a glyph in font units (left, top, width, height, with the height negative downward); false for a glyph that draws nothing.</summary>
    public bool TryGetInkBox(int glyph, out GlyphExtents extents) =>
        font.TryGetGlyphExtents((uint)glyph, out extents) && extents.Width != 0 && extents.Height != 0;

}
