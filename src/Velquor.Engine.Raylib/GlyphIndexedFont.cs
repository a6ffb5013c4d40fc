using System.Buffers.Binary;

namespace Velquor.Engine.Raylib;

/// <summary>
/// A copy of a font file whose character map sends the private-use code point <see cref="kFirstCode"/> + g to glyph
/// g, for every glyph of the font. Raylib loads glyphs by code point only, while shaped text names glyphs by index
/// (mark variants, ligatures and joined forms have no code point of their own); through this copy the rasteriser
/// draws exactly the glyphs the shaper chose.
/// </summary>
internal static class GlyphIndexedFont
{
    /// <summary>The code point of glyph 0, at the start of supplementary private use area A.</summary>
    public const int kFirstCode = 0xF0000;

    /// <summary>The copy of <paramref name="data"/> (the first font of a collection) with the glyph-index character map.</summary>
    /// <exception cref="InvalidDataException">The file has no table directory, maxp table or glyphs to map.</exception>
    public static byte[] Build(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var bytes = data.AsSpan();
        int font = Tag(bytes, 0) == "ttcf" ? (int)U32(bytes, 12) : 0;
        int tableCount = U16(bytes, font + 4);
        var tables = new List<(string Tag, int Offset, int Length)>(tableCount + 1);
        int glyphs = 0;
        for (int i = 0; i < tableCount; i++)
        {
            int record = font + 12 + i * 16;
            string tag = Tag(bytes, record);
            int offset = (int)U32(bytes, record + 8), length = (int)U32(bytes, record + 12);
            if (tag == "maxp") glyphs = U16(bytes, offset + 4);
            if (tag != "cmap") tables.Add((tag, offset, length));
        }
        if (glyphs == 0) throw new InvalidDataException("the font has no maxp table or no glyphs");
        byte[] cmap = CharacterMap(glyphs);
        tables.Add(("cmap", -1, cmap.Length));
        tables.Sort((a, b) => string.CompareOrdinal(a.Tag, b.Tag));

        int directory = 12 + tables.Count * 16;
        int size = directory + tables.Sum(t => Padded(t.Length));
        var output = new byte[size];
        var o = output.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(o, U32(bytes, font));
        BinaryPrimitives.WriteUInt16BigEndian(o[4..], (ushort)tables.Count);
        int at = directory;
        for (int i = 0; i < tables.Count; i++)
        {
            var (tag, offset, length) = tables[i];
            var record = o.Slice(12 + i * 16, 16);
            System.Text.Encoding.ASCII.GetBytes(tag, record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)length);
            (offset < 0 ? cmap.AsSpan() : bytes.Slice(offset, length)).CopyTo(o[at..]);
            at += Padded(length);
        }
        return output;
    }

    /// <summary>A character map of one full-Unicode (format 12) table holding one group for every glyph.</summary>
    static byte[] CharacterMap(int glyphs)
    {
        var cmap = new byte[12 + 28];
        var c = cmap.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(c[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(c[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(c[6..], 10);
        BinaryPrimitives.WriteUInt32BigEndian(c[8..], 12);
        var table = c[12..];
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table[4..], 28);
        BinaryPrimitives.WriteUInt32BigEndian(table[12..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(table[16..], kFirstCode);
        BinaryPrimitives.WriteUInt32BigEndian(table[20..], (uint)(kFirstCode + glyphs - 1));
        BinaryPrimitives.WriteUInt32BigEndian(table[24..], 0);
        return cmap;
    }

    static int Padded(int length) => (length + 3) & ~3;

    static string Tag(ReadOnlySpan<byte> bytes, int at) => System.Text.Encoding.ASCII.GetString(bytes.Slice(at, 4));
    static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(at, 4));
}
