/*
 * Gets a WAVE file's sample rate, channel count and length from its chunk headers, without
 * decoding samples. One pass steps from chunk to chunk after the 12-byte RIFF header, so the
 * format and data chunks may come in either order and others are skipped. What they gave is
 * checked only after the walk.
 */
using System.Buffers.Binary;

namespace Velquor.Engine;

/// <summary>The facts of a RIFF WAVE file with integer PCM (8, 16, 24 or 32 bits) or 32-bit float samples.</summary>
internal static class WavHeader
{
    public static (int Frequency, int Channels, long Samples) Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int channels = 0, frequency = 0, blockAlign = 0;
        // Minus one means no data chunk was met, which keeps an empty one (0 bytes, 0 samples)
        // valid.
        long dataBytes = -1;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > file.Length) throw new InvalidDataException("its format chunk is cut short");
                int encoding = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 2, 2));
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 12, 2));
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 14, 2));
                bool pcm = encoding == 1 && bits is 8 or 16 or 24 or 32;
                bool floats = encoding == 3 && bits == 32;
                const int kExtensible = 0xFFFE;
                if (!pcm && !floats && encoding != kExtensible) throw new InvalidDataException($"its samples are not PCM (format {encoding}, {bits} bits)");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A declared size past the end of the file counts only the bytes present.
                dataBytes = Math.Min(size, file.Length - body);
            }
            // Chunks are padded to even length: a body at 20 with size 5 puts the next header at
            // 26.
            at = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        // A rate above int.MaxValue turned negative in the cast and is refused here; a zero
        // blockAlign would break the division below.
        if (channels <= 0 || frequency <= 0 || blockAlign <= 0) throw new InvalidDataException("it has no valid format chunk");
        if (dataBytes < 0) throw new InvalidDataException("it has no data chunk");
        // A block holds one sample for every channel, so 400 bytes in blocks of 4 give 100.
        return (frequency, channels, dataBytes / blockAlign);
    }
}
