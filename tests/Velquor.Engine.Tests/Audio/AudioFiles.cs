using System.Buffers.Binary;
using System.Text;

namespace Velquor.Engine.Tests.Audio;

/// <summary>Small audio files built in code: a PCM WAV of silence and the pages of an Ogg Vorbis file.</summary>
public static class AudioFiles
{
    public static byte[] Wav(int frequency, int channels, int bits, int frames, bool extraChunk = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        int blockAlign = channels * bits / 8;
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(frequency);
        w.Write(frequency * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)bits);
        if (extraChunk)
        {
            // An odd-sized chunk before the data: readers must skip it and its pad byte.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[4]);
        }
        w.Write("data"u8);
        w.Write(frames * blockAlign);
        w.Write(new byte[frames * blockAlign]);
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>An identification page and, after some filler, a last page at <paramref name="lastGranule"/>.</summary>
    public static byte[] Ogg(int frequency, int channels, long lastGranule)
    {
        var identification = new byte[30];
        identification[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(identification, 1);
        identification[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(identification.AsSpan(12), frequency);
        return [.. Page(0, identification), .. new byte[100], .. Page(lastGranule, new byte[10])];
    }

    static byte[] Page(long granule, byte[] packet)
    {
        var header = new byte[27 + 1];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        header[27] = (byte)packet.Length;
        return [.. header, .. packet];
    }
}
