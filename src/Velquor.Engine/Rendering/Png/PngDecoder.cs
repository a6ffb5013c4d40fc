/*
 * Turns the bytes of a PNG file into a Texture2D. DecodeImage walks the chunks once, checking
 * each, and collects palette, transparency and compressed data; Inflate then unpacks the rows into
 * one buffer, Unfilter restores that buffer in place, and ToPixels converts it to colours. Those
 * three must run in that order, and all rely on the sizes ReadHeader has already checked. Bad
 * reports a problem in the data as an InvalidDataException that carries the image name.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velquor.Engine;

/// <summary>
/// Reads PNG images into textures: grey, grey with alpha, RGB, RGBA (8 or 16 bits per channel; 16-bit channels
/// keep their high byte) and palette images (1, 2, 4 or 8 bits per index), grey also at 1, 2 and 4 bits, with
/// tRNS transparency; non-interlaced. Chunk checksums are verified. A file that is not a readable PNG, or that has
/// more pixels than the limit (<see cref="DecodeLimits.MaxImagePixels"/> unless given), gives an
/// <see cref="InvalidDataException"/> that names it and says what is wrong, and never any other exception.
/// </summary>
public static class PngDecoder
{
    /// <summary>Neither side may exceed this many pixels, which keeps a hostile header from asking for gigabytes.</summary>
    public const int MaxSide = 16384;

    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    const byte Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    /// <summary>Reads the PNG file at <paramref name="path"/> into a texture named after the file.</summary>
    public static Texture2D Load(string path)
    {
        // Only the decoding turns failures into InvalidDataException; an error from reading the
        // file itself reaches the caller unchanged.
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads PNG bytes into a texture called <paramref name="name"/> (rows bottom first, as textures keep them).</summary>
    public static Texture2D Decode(ReadOnlySpan<byte> data, string name) => Decode(data, name, DecodeLimits.Current.MaxImagePixels);

    /// <summary>Reads PNG bytes into a texture, refusing an image of more than <paramref name="maxPixels"/> pixels before it inflates anything.</summary>
    public static Texture2D Decode(ReadOnlySpan<byte> data, string name, long maxPixels)
    {
        // The argument checks stand outside the try so that a caller's mistake surfaces as an
        // argument exception and is not reported as a bad image.
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPixels);
        try
        {
            return DecodeImage(data, name, maxPixels);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // Every check below should catch bad data first; a file that slips past them is still only bad data.
            throw Bad(name, $"it cannot be decoded ({e.Message})");
        }
    }

    static Texture2D DecodeImage(ReadOnlySpan<byte> data, string name, long maxPixels)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw Bad(name, "not a PNG file (wrong signature)");

        // Both spans are slices of data, not copies. An empty palette means no PLTE chunk was
        // seen, because a PLTE of length zero is rejected below.
        Header? header = null;
        ReadOnlySpan<byte> palette = default;
        ReadOnlySpan<byte> transparency = default;
        using var compressed = new MemoryStream();
        bool ended = false;
        int offset = Signature.Length;
        while (!ended)
        {
            if (offset == data.Length) throw Bad(name, "the file ends before its IEND chunk");
            // A chunk takes 12 bytes besides its body: 4 for the length, 4 for the type and 4 for
            // the checksum.
            if (data.Length - offset < 12) throw Bad(name, "the file ends inside a chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(data[offset..]);
            // A stored length above int.MaxValue reads as negative, hence the first test. The
            // second subtracts from the bytes left instead of adding to offset, which could
            // overflow for a huge length.
            if (length < 0 || length > data.Length - offset - 12) throw Bad(name, "a chunk runs past the end of the file");
            var type = data.Slice(offset + 4, 4);
            var body = data.Slice(offset + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(data[(offset + 8 + length)..]);
            string typeName = System.Text.Encoding.ASCII.GetString(type);
            if (PngCrc.Compute(type, body) != stored) throw Bad(name, $"chunk {typeName} is corrupt (checksum mismatch)");
            offset += 12 + length;

            // Since the first chunk has to be IHDR, the loop cannot reach IEND without a header,
            // which is what makes the header!.Value after it valid.
            if (header is null && typeName != "IHDR") throw Bad(name, $"chunk {typeName} comes before the header");
            switch (typeName)
            {
                case "IHDR":
                    if (header is not null) throw Bad(name, "it has two headers");
                    header = ReadHeader(body, name, maxPixels);
                    break;
                case "PLTE":
                    // Entries are three bytes each and an index has at most 8 bits, so 256 × 3 =
                    // 768 bytes is the largest palette.
                    if (length % 3 != 0 || length == 0 || length > 768) throw Bad(name, $"its palette has {length} bytes");
                    palette = body;
                    break;
                case "tRNS":
                    transparency = body;
                    break;
                case "IDAT":
                    // The bodies of all IDAT chunks form one zlib stream that may be cut at any
                    // byte, so they are joined before inflating, not unpacked one by one.
                    compressed.Write(body);
                    break;
                case "IEND":
                    // Ends the walk; bytes after IEND are not looked at.
                    ended = true;
                    break;
                default:
                    // Ancillary chunks (lower-case first letter) may be skipped; critical ones may not.
                    if ((type[0] & 0x20) == 0) throw Bad(name, $"it has an unknown critical chunk {typeName}");
                    break;
            }
        }

        var h = header!.Value;
        if (h.ColorType == Palette && palette.IsEmpty) throw Bad(name, "it is a palette image without a palette");
        if (compressed.Length == 0) throw Bad(name, "it has no image data");
        var raw = Inflate(compressed, h, name);
        Unfilter(raw, h, name);
        var texture = new Texture2D(h.Width, h.Height, name);
        texture.SetPixels(ToPixels(raw, h, palette, transparency, name));
        return texture;
    }

    readonly record struct Header(int Width, int Height, int BitDepth, byte ColorType)
    {
        /// <summary>
        /// ReadHeader rejects unknown colour types, so the last arm stands for Rgba.
        /// </summary>
        public int Channels => ColorType switch { Grey => 1, Rgb => 3, Palette => 1, GreyAlpha => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        /// <summary>
        /// The distance back to the matching byte of the pixel on the left, as Unfilter needs it.
        /// Pixels smaller than a byte use 1, so they are filtered against the previous byte; 16-bit
        /// RGB gives 48 / 8 = 6.
        /// </summary>
        public int BytesPerPixel => Math.Max(1, BitsPerPixel / 8);
        /// <summary>
        /// Bytes in a row without its filter byte, rounded up to whole bytes: 10 pixels of 1 bit
        /// give (10 + 7) / 8 = 2.
        /// </summary>
        public int Stride => (int)(((long)Width * BitsPerPixel + 7) / 8);
    }

    /// <summary>
    /// Everything here is decided from the 13 header bytes alone, so an oversized image is refused
    /// before its pixel buffers are allocated.
    /// </summary>
    static Header ReadHeader(ReadOnlySpan<byte> body, string name, long maxPixels)
    {
        if (body.Length != 13) throw Bad(name, $"its header has {body.Length} bytes, not 13");
        int width = BinaryPrimitives.ReadInt32BigEndian(body);
        int height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        byte depth = body[8], colorType = body[9];
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw Bad(name, $"its size {width}x{height} is outside 1 to {MaxSide} pixels a side");
        bool depthOk = colorType switch
        {
            Grey => depth is 1 or 2 or 4 or 8 or 16,
            Palette => depth is 1 or 2 or 4 or 8,
            Rgb or GreyAlpha or Rgba => depth is 8 or 16,
            _ => throw Bad(name, $"it has the unknown colour type {colorType}"),
        };
        if (!depthOk) throw Bad(name, $"colour type {colorType} cannot have {depth} bits per channel");
        if (body[10] != 0 || body[11] != 0) throw Bad(name, "it uses an unknown compression or filter method");
        if (body[12] == 1) throw Bad(name, "it is interlaced, which is not supported; save it without interlacing");
        if (body[12] != 0) throw Bad(name, $"it has the unknown interlace method {body[12]}");
        if ((long)width * height > maxPixels) throw Bad(name, $"its {width}x{height} pixels are over the limit of {maxPixels}");
        var header = new Header(width, height, depth, colorType);
        // Each row carries one extra byte for its filter type. The limits on side and pixels do
        // not cover this: 16384 × 16384 at 64 bits needs 16384 × 131073 = 2,147,500,032 bytes,
        // more than an array can hold. Passing this check also keeps the int row offsets used
        // later from overflowing.
        if ((long)height * (header.Stride + 1) > Array.MaxLength) throw Bad(name, $"its {width}x{height} pixels of {header.BitsPerPixel} bits are too much data to decode");
        return header;
    }

    static byte[] Inflate(MemoryStream compressed, Header h, string name)
    {
        var raw = new byte[(long)h.Height * (h.Stride + 1)];
        // Writing the chunks left the position at the end, so it has to be rewound. The inflater
        // closes this stream when disposed, so it cannot be read again afterwards.
        compressed.Position = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            // The buffer has exactly the size the header calls for: too little data throws, and
            // any surplus is left unread.
            inflater.ReadExactly(raw);
        }
        catch (EndOfStreamException) { throw Bad(name, "its image data is shorter than its size needs"); }
        catch (InvalidDataException e) { throw Bad(name, $"its image data does not decompress ({e.Message})"); }
        return raw;
    }

    /// <summary>
    /// Each byte is stored as a difference from a prediction made out of neighbours already
    /// restored, so rows go top to bottom and bytes left to right, in place. Neighbours outside the
    /// image count as zero. Byte additions wrap modulo 256 as the format requires: 200 + 100 gives
    /// 44.
    /// </summary>
    static void Unfilter(byte[] raw, Header h, string name)
    {
        int stride = h.Stride, bpp = h.BytesPerPixel;
        for (int y = 0; y < h.Height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            var row = raw.AsSpan(start + 1, stride);
            // The row above begins stride + 1 bytes before this row's data at start + 1, which is
            // start - stride.
            var above = y > 0 ? raw.AsSpan(start - stride, stride) : Span<byte>.Empty;
            switch (filter)
            {
                case 0: break;
                case 1:
                    for (int i = bpp; i < stride; i++) row[i] += row[i - bpp];
                    break;
                case 2:
                    if (y > 0) for (int i = 0; i < stride; i++) row[i] += above[i];
                    break;
                case 3:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= bpp ? row[i - bpp] : 0, up = y > 0 ? above[i] : 0;
                        // The sum is taken as int so that it keeps its ninth bit: 255 and 254
                        // average to 254.
                        row[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= bpp ? row[i - bpp] : 0, up = y > 0 ? above[i] : 0;
                        int upLeft = i >= bpp && y > 0 ? above[i - bpp] : 0;
                        row[i] += Paeth(left, up, upLeft);
                    }
                    break;
                default:
                    throw Bad(name, $"row {y} has the unknown filter type {filter}");
            }
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) is nearest to a + b - c, with ties
    /// going to a, then b. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and
    /// the result is 20. The tie order must stay, or rows decode wrongly.
    /// </summary>
    static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    static Color[] ToPixels(byte[] raw, Header h, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency, string name)
    {
        var pixels = new Color[h.Width * h.Height];
        int stride = h.Stride;
        int sampleBytes = h.BitDepth == 16 ? 2 : 1;
        // Largest sample value below 16 bits, used to stretch grey to 0 to 255: a 2-bit sample of
        // 2 becomes 2 × 255 / 3 = 170.
        int maxSample = (1 << Math.Min(h.BitDepth, 8)) - 1;
        // A grey or RGB tRNS entry names the one colour that is fully transparent (compared at full depth).
        int keyGrey = h.ColorType == Grey && transparency.Length >= 2 ? BinaryPrimitives.ReadUInt16BigEndian(transparency) : -1;
        // Without a usable key, keyGrey is -1, which no sample can equal, and rgbKey is false, so
        // every pixel stays opaque.
        bool rgbKey = h.ColorType == Rgb && transparency.Length >= 6;
        for (int y = 0; y < h.Height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            // PNG rows run top first and texture rows bottom first, so with a height of 3 row 0
            // lands at 2 × Width.
            int target = (h.Height - 1 - y) * h.Width;
            for (int x = 0; x < h.Width; x++)
            {
                Color color;
                switch (h.ColorType)
                {
                    case Grey:
                    {
                        int sample = Sample(row, x, h.BitDepth);
                        float v = (h.BitDepth == 16 ? sample >> 8 : sample * 255 / maxSample) / 255f;
                        color = new Color(v, v, v, sample == keyGrey ? 0f : 1f);
                        break;
                    }
                    case Palette:
                    {
                        int index = Sample(row, x, h.BitDepth);
                        // Tests the last of the entry's three bytes: with 6 palette bytes, index 1
                        // ends at byte 5 and passes, while index 2 would need byte 8 and is
                        // refused.
                        if (index * 3 + 2 >= palette.Length) throw Bad(name, $"palette index {index} is beyond its {palette.Length / 3} colours");
                        // The transparency list may be shorter than the palette; entries past its
                        // end are opaque.
                        byte alpha = index < transparency.Length ? transparency[index] : (byte)255;
                        color = Color.FromBytes(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
                        break;
                    }
                    default:
                    {
                        // Samples of 16 bits are stored high byte first, so reading one byte at
                        // each sample's start yields its high byte.
                        int at = x * h.Channels * sampleBytes;
                        byte r = row[at], g, b, a = 255;
                        if (h.ColorType == GreyAlpha) { g = b = r; a = row[at + sampleBytes]; }
                        else
                        {
                            g = row[at + sampleBytes];
                            b = row[at + 2 * sampleBytes];
                            if (h.ColorType == Rgba) a = row[at + 3 * sampleBytes];
                            else if (rgbKey && MatchesKey(row[at..], transparency, sampleBytes)) a = 0;
                        }
                        color = Color.FromBytes(r, g, b, a);
                        break;
                    }
                }
                pixels[target + x] = color;
            }
        }
        return pixels;
    }

    // The sample of pixel x in a row of single-channel samples of the given bit depth.
    static int Sample(ReadOnlySpan<byte> row, int x, int bitDepth)
    {
        // The first pixel sits in the highest bits of a byte. At 2 bits, pixel 5 starts at bit 10,
        // so it lies in byte 1, shifted down by 8 - 2 - 2 = 4 and masked with 3.
        if (bitDepth == 16) return (row[x * 2] << 8) | row[x * 2 + 1];
        if (bitDepth == 8) return row[x];
        int bit = x * bitDepth;
        int shift = 8 - bitDepth - (bit & 7);
        return (row[bit >> 3] >> shift) & ((1 << bitDepth) - 1);
    }

    /// <summary>
    /// Key entries take two bytes per channel at either depth. Comparing whole 16-bit samples keeps
    /// colours apart that differ only in the low byte, which the decoded colour no longer shows.
    /// </summary>
    static bool MatchesKey(ReadOnlySpan<byte> pixel, ReadOnlySpan<byte> key, int sampleBytes)
    {
        for (int c = 0; c < 3; c++)
        {
            int stored = BinaryPrimitives.ReadUInt16BigEndian(key[(c * 2)..]);
            int sample = sampleBytes == 2 ? (pixel[c * 2] << 8) | pixel[c * 2 + 1] : pixel[c];
            if (sample != stored) return false;
        }
        return true;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the path ends
    /// there, even inside a switch expression.
    /// </summary>
    static InvalidDataException Bad(string name, string problem) => new($"PNG image {name}: {problem}");
}
