using RL = Raylib_cs.Raylib;

namespace Velquor.Engine.Raylib;

/// <summary>
/// Glyph atlases of the UI's font faces, one per face and pixel size, each holding only the glyphs that texts have
/// needed so far: a glyph not yet in an atlas rebuilds it with the larger set. Glyphs are named by their index in
/// the face, as shaping chose them, through the face's <see cref="GlyphIndexedFont"/> copy. A face whose file raylib
/// cannot read is logged once and drawn as nothing.
/// </summary>
internal sealed unsafe class UiFontAtlases : IDisposable
{
    internal sealed class Atlas
    {
        public Raylib_cs.Font Font;
        public readonly HashSet<int> Codepoints = new();
        public readonly Dictionary<int, int> Index = new();
        public bool Loaded;
    }

    readonly Dictionary<(int Face, int Pixels), Atlas> atlases = new();
    readonly HashSet<int> refused = new();
    readonly Dictionary<int, byte[]> indexedFiles = new();

    /// <summary>The code point that names glyph <paramref name="glyph"/> in an atlas.</summary>
    public static int CodeOf(int glyph) => GlyphIndexedFont.kFirstCode + glyph;

    /// <summary>Makes sure the atlas for <paramref name="face"/> at <paramref name="pixels"/> has every glyph code of <paramref name="wanted"/>.</summary>
    public Atlas? Prepare(UI.Font face, int pixels, HashSet<int> wanted)
    {
        if (face.File is null || refused.Contains(face.InstanceId)) return null;
        var key = (face.InstanceId, pixels);
        if (!atlases.TryGetValue(key, out var atlas)) atlases[key] = atlas = new Atlas();
        if (atlas.Loaded && atlas.Codepoints.IsSupersetOf(wanted)) return atlas;
        atlas.Codepoints.UnionWith(wanted);
        Load(face, pixels, atlas);
        return atlas.Loaded ? atlas : null;
    }

    void Load(UI.Font face, int pixels, Atlas atlas)
    {
        if (atlas.Loaded) RL.UnloadFont(atlas.Font);
        atlas.Loaded = false;
        atlas.Index.Clear();
        // The glyphs of printable ASCII, or as many of the face's first glyphs where it lacks them, always come
        // along: raylib sizes the atlas by the glyphs' total area, and a handful of large glyphs alone can overflow
        // the rows it packs them in.
        var file = face.File!;
        for (int c = 0x20; c < 0x7F; c++)
        {
            int glyph = file.GlyphOf(c);
            atlas.Codepoints.Add(CodeOf(glyph != 0 ? glyph : c - 0x20 + 1));
        }
        var codepoints = atlas.Codepoints.ToArray();
        byte[] data;
        try
        {
            if (!indexedFiles.TryGetValue(face.InstanceId, out data!)) indexedFiles[face.InstanceId] = data = GlyphIndexedFont.Build(file.Data);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            refused.Add(face.InstanceId);
            Log.Error($"font {face.Name} could not be loaded for drawing: {e.Message}");
            return;
        }
        var font = RL.LoadFontFromMemory(".ttf", data, pixels, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Glyphs == null)
        {
            refused.Add(face.InstanceId);
            Log.Error($"font {face.Name} could not be loaded for drawing at {pixels} pixels");
            return;
        }
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        for (int i = 0; i < font.GlyphCount; i++) atlas.Index[font.Glyphs[i].Value] = i;
        atlas.Font = font;
        atlas.Loaded = true;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
            if (atlas.Loaded) RL.UnloadFont(atlas.Font);
        atlases.Clear();
    }
}
