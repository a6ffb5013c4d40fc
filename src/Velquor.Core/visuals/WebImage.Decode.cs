using System.Buffers.Binary;
using Velquor.Engine;

namespace Velquor.Visuals;

public partial class WebImage
{
    static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// A PNG or JPEG picture from a server into a new texture; anything else, or too many pixels, is invalid data.
    /// Runs on a worker thread: it touches nothing but the bytes and the new texture.
    /// </summary>
    static Texture2D Decode(byte[] data, string name)
    {
        if (data.AsSpan().StartsWith(PngSignature))
        {
            // The size is in the header chunk that must come first; check it before inflating anything.
            if (data.Length >= 24)
                RefuseOverLimit(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(20)));
            return PngDecoder.Decode(data, name, MaxPixels);
        }
        if (JpegDecoder.IsJpeg(data)) return JpegDecoder.Decode(data, name, MaxPixels);
        throw new InvalidDataException($"the reply of {data.Length} bytes is neither a PNG nor a JPEG picture");
    }

    static void RefuseOverLimit(ulong width, ulong height)
    {
        if (width * height > MaxPixels)
            throw new InvalidDataException($"the picture's {width}x{height} pixels are over the limit of {MaxPixels}");
    }
}
