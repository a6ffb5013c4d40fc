using System.Buffers.Binary;

namespace Velquor.Engine.UI;

/// <summary>
/// The parts of a TrueType or OpenType font file (or the first font of a collection) that text layout needs:
/// which code points the font has (its character map, formats 4 and 12), each glyph's advance and the line
/// metrics. Sizes follow the rasteriser's rule: a font of size S has S units from its ascender to its descender.
/// The raw bytes stay with it for the drawing backend.
/// </summary>
public sealed class FontFile
{
    readonly Dictionary<int, int> glyphOf = new();
    readonly ushort[] advances;

    FontFile(byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances)
    {
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
    }

    public byte[] Data { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Font units per size unit: a font of size S spans S from ascender to descender.</summary>
    public float ScaleFor(float size) => size / (Ascender - Descender);

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The glyph index of a code point in the character map; 0 (the missing glyph) for one the font lacks.</summary>
    public int GlyphOf(int codepoint) => glyphOf.GetValueOrDefault(codepoint);

    FontShaper? shaper;

    /// <summary>The shaper over this file's bytes, made at their first use in the process (see <see cref="FontShaper.For"/>).</summary>
    internal FontShaper Shaper => shaper ??= FontShaper.For(Data);

    /// <summary>The advance of a code point's glyph in font units; 0 for one the font lacks.</summary>
    public int AdvanceOf(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out int glyph) || advances.Length == 0) return 0;
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <summary>Reads a font; a file that is not a usable font gives an <see cref="InvalidDataException"/> naming <paramref name="name"/>.</summary>
    public static FontFile Parse(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try { return Read(data); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"font {name} cannot be read: {e.Message}", e);
        }
    }

    static FontFile Read(byte[] data)
    {
        var bytes = data.AsSpan();
        int font = 0;
        if (Tag(bytes, 0) == "ttcf") font = (int)U32(bytes, 12);
        uint version = U32(bytes, font);
        if (version != 0x00010000 && Tag(bytes, font) is not ("OTTO" or "true"))
            throw new InvalidDataException("not a TrueType or OpenType font");
        int tableCount = U16(bytes, font + 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int record = font + 12 + i * 16;
            int offset = (int)U32(bytes, record + 8);
            switch (Tag(bytes, record))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("a head, hhea, hmtx or cmap table is missing");
        int ascender = I16(bytes, hhea + 4), descender = I16(bytes, hhea + 6), lineGap = I16(bytes, hhea + 8);
        if (ascender - descender <= 0) throw new InvalidDataException("its ascender is not above its descender");
        int metricCount = U16(bytes, hhea + 34);
        var advances = new ushort[metricCount];
        for (int i = 0; i < metricCount; i++) advances[i] = U16(bytes, hmtx + i * 4);
        var file = new FontFile(data, U16(bytes, head + 18), ascender, descender, lineGap, advances);
        file.ReadCharacterMap(bytes, cmap);
        return file;
    }

    void ReadCharacterMap(ReadOnlySpan<byte> bytes, int cmap)
    {
        int count = U16(bytes, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(bytes, record), encoding = U16(bytes, record + 2);
            int subtable = cmap + (int)U32(bytes, record + 4);
            int format = U16(bytes, subtable);
            // Full Unicode tables first, then the basic plane; symbol and legacy tables are not used.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            if (rank > bestRank) (best, bestRank) = (subtable, rank);
        }
        if (best < 0) throw new InvalidDataException("it has no Unicode character map");
        if (U16(bytes, best) == 12) ReadFormat12(bytes, best);
        else ReadFormat4(bytes, best);
    }

    void ReadFormat4(ReadOnlySpan<byte> bytes, int table)
    {
        int segments = U16(bytes, table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(bytes, ends + s * 2), start = U16(bytes, starts + s * 2);
            int delta = I16(bytes, deltas + s * 2), rangeAt = ranges + s * 2, range = U16(bytes, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(bytes, rangeAt + range + (c - start) * 2);
                if (range != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) glyphOf[c] = glyph;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> bytes, int table)
    {
        uint groups = U32(bytes, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)g * 12;
            uint start = U32(bytes, group), end = U32(bytes, group + 4), glyph = U32(bytes, group + 8);
            if (end > 0x10FFFF || end < start) throw new InvalidDataException("a character map group is out of range");
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0) glyphOf[(int)c] = (int)glyph;
        }
    }

    static string Tag(ReadOnlySpan<byte> bytes, int at) => System.Text.Encoding.ASCII.GetString(bytes.Slice(at, 4));
    static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at, 2));
    static short I16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadInt16BigEndian(bytes.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(at, 4));
}
