using System.Buffers.Binary;
using Velquor.Engine;

namespace Velquor.Core.Tests;

/// <summary>Silent audio clips of a chosen length (8-bit mono at 1000 Hz) and a silent backend installed for the run.</summary>
public static class Clips
{
    public static AudioClip Of(string name, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 1000f);
        var wav = new byte[44 + frames];
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), 1000);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), 1000);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 8);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), frames);
        return AudioClip.Decode(name, AudioFormat.Wav, wav);
    }

    public static SilentAudioBackend InstallSilence()
    {
        var backend = new SilentAudioBackend();
        AudioSystem.Current.Backend = backend;
        return backend;
    }
}
