using System.Buffers.Binary;

namespace Velquor.Engine;

/// <summary>
/// The facts of an Ogg Vorbis file without decoding it: sample rate and channels from the Vorbis identification
/// header in the first page, and the sample count from the granule position of the last page.
/// </summary>
internal static class OggHeader
{
    const int kPageHeader = 27;

    public static (int Frequency, int Channels, long Samples) Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < kPageHeader || !file[..4].SequenceEqual("OggS"u8)) throw new InvalidDataException("not an Ogg file");
        int segments = file[26];
        int packet = kPageHeader + segments;
        if (packet + 30 > file.Length || file[packet] != 1 || !file.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException("its first packet is not a Vorbis identification header");
        int channels = file[packet + 11];
        int frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(packet + 12, 4));
        if (channels == 0 || frequency <= 0) throw new InvalidDataException($"it names {channels} channels at {frequency} Hz");
        long samples = LastGranule(file);
        if (samples < 0) throw new InvalidDataException("it has no page with a sample position");
        return (frequency, channels, samples);
    }

    // The granule position of the last page that has one, found by scanning back for the last page's capture pattern.
    static long LastGranule(ReadOnlySpan<byte> file)
    {
        for (int at = file.Length - kPageHeader; at >= 0; at--)
        {
            if (file[at] != (byte)'O' || !file.Slice(at, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(at + 6, 8));
            if (granule >= 0) return granule;
        }
        return -1;
    }
}
