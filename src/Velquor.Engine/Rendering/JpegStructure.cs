using System.Buffers.Binary;

namespace Velquor.Engine;

/// <summary>
/// Walks the marker segments of a JPEG stream before any decoder sees it: every segment must lie inside the data,
/// a supported frame header (baseline, extended or progressive Huffman) must give the size and components before the
/// first scan, every scan's entropy-coded data must end in a marker, and the stream must reach its end-of-image
/// marker. The decoder library loops for ever on some streams that break these rules (a header cut short is one),
/// so only streams that keep them are handed to it.
/// </summary>
internal static class JpegStructure
{
    const byte Soi = 0xD8, Eoi = 0xD9, Sos = 0xDA, Dht = 0xC4, Jpg = 0xC8, Dac = 0xCC;

    /// <summary>
    /// The size the frame header gives; throws <see cref="InvalidDataException"/> (with <paramref name="bad"/>'s text)
    /// when the stream breaks a rule. <paramref name="checkSize"/> sees the size as soon as the frame header is read,
    /// so a size over a limit is refused before the rest of the stream is looked at.
    /// </summary>
    public static (int Width, int Height) Check(ReadOnlySpan<byte> data, Func<string, InvalidDataException> bad, Action<int, int> checkSize)
    {
        if (data.Length < 4 || data[0] != 0xFF || data[1] != Soi) throw bad("not a JPEG file (no start-of-image marker)");
        int at = 2;
        (int Width, int Height)? size = null;
        bool scanned = false;
        while (true)
        {
            if (at >= data.Length || data[at] != 0xFF) throw bad($"no marker where one must be, at byte {at}");
            while (at < data.Length && data[at] == 0xFF) at++;
            if (at >= data.Length) throw bad("the stream ends inside a marker");
            byte marker = data[at++];
            if (marker == Eoi)
            {
                if (!scanned) throw bad("the stream ends before any image data");
                return size!.Value;
            }
            if (marker is Soi or 0x00 or (>= 0xD0 and <= 0xD7) or 0x01) throw bad($"the marker FF{marker:X2} is out of place at byte {at - 2}");
            if (data.Length - at < 2) throw bad($"the stream ends inside the length of segment FF{marker:X2}");
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2 || length > data.Length - at) throw bad($"segment FF{marker:X2} at byte {at - 2} runs past the end of the stream");
            var body = data.Slice(at + 2, length - 2);
            at += length;
            if (marker is >= 0xC0 and <= 0xCF and not Dht and not Jpg and not Dac)
            {
                if (size is not null) throw bad("it has two frame headers");
                if (marker is not (0xC0 or 0xC1 or 0xC2)) throw bad($"its coding (frame type FF{marker:X2}) is not supported; save it as baseline or progressive JPEG");
                size = ReadFrame(body, bad);
                checkSize(size.Value.Width, size.Value.Height);
            }
            else if (marker == Sos)
            {
                if (size is null) throw bad("image data comes before the frame header");
                if (body.Length < 1 || body[0] is < 1 or > 4 || body.Length != 4 + 2 * body[0]) throw bad("a scan header is malformed");
                at = SkipEntropyData(data, at, bad);
                scanned = true;
            }
        }
    }

    static (int, int) ReadFrame(ReadOnlySpan<byte> body, Func<string, InvalidDataException> bad)
    {
        if (body.Length < 6) throw bad("its frame header is cut short");
        int height = BinaryPrimitives.ReadUInt16BigEndian(body[1..]);
        int width = BinaryPrimitives.ReadUInt16BigEndian(body[3..]);
        int components = body[5];
        if (body[0] != 8) throw bad($"it has {body[0]} bits per sample; only 8 are supported");
        if (width == 0 || height == 0) throw bad($"its frame header gives the size {width}x{height}");
        if (components is not (1 or 3 or 4) || body.Length != 6 + 3 * components) throw bad($"its frame header is malformed ({components} components)");
        for (int c = 0; c < components; c++)
        {
            byte sampling = body[6 + 3 * c + 1];
            if (sampling >> 4 is < 1 or > 4 || (sampling & 15) is < 1 or > 4) throw bad($"component {c} has the sampling factors {sampling:X2}");
            if (body[6 + 3 * c + 2] > 3) throw bad($"component {c} names the quantization table {body[6 + 3 * c + 2]}");
        }
        return (width, height);
    }

    /// <summary>The position of the marker that ends the entropy-coded data starting at <paramref name="at"/>.</summary>
    static int SkipEntropyData(ReadOnlySpan<byte> data, int at, Func<string, InvalidDataException> bad)
    {
        while (true)
        {
            int next = data[at..].IndexOf((byte)0xFF);
            if (next < 0 || at + next + 1 >= data.Length) throw bad("the stream ends inside its image data");
            at += next;
            byte following = data[at + 1];
            // A stuffed zero byte and restart markers belong to the data.
            if (following == 0x00 || following is >= 0xD0 and <= 0xD7 || following == 0xFF)
            {
                at += following == 0xFF ? 1 : 2;
                continue;
            }
            return at;
        }
    }
}
