namespace Velquor.Engine;

/// <summary>
/// A sound asset: the encoded file (WAV with PCM samples, or Ogg Vorbis) and what its headers say: sample rate,
/// channels, sample frames and so the length in seconds. The audio backend decodes the file when it first plays it.
/// </summary>
public sealed class AudioClip : EngineObject
{
    readonly byte[] data;

    AudioClip(string name, AudioFormat format, byte[] data, int frequency, int channels, long samples) : base(name)
    {
        Format = format;
        this.data = data;
        Frequency = frequency;
        Channels = channels;
        Samples = samples;
    }

    public AudioFormat Format { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Samples { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length => (float)((double)Samples / Frequency);

    /// <summary>The encoded file as loaded.</summary>
    public ReadOnlySpan<byte> Data => data;

    /// <summary>Reads a ".wav" or ".ogg" file; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string extension = Path.GetExtension(path).ToLowerInvariant();
        var format = extension switch
        {
            ".wav" => AudioFormat.Wav,
            ".ogg" => AudioFormat.Ogg,
            _ => throw new ArgumentException($"audio file {path} is neither .wav nor .ogg", nameof(path)),
        };
        return Decode(Path.GetFileNameWithoutExtension(path), format, File.ReadAllBytes(path));
    }

    /// <summary>Makes a clip of an encoded file; a file whose headers do not read gives an <see cref="InvalidDataException"/> naming the clip.</summary>
    public static AudioClip Decode(string name, AudioFormat format, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            var (frequency, channels, samples) = format switch
            {
                AudioFormat.Wav => WavHeader.Read(bytes),
                AudioFormat.Ogg => OggHeader.Read(bytes),
                _ => throw new ArgumentOutOfRangeException(nameof(format), format, "not an audio format"),
            };
            return new AudioClip(name, format, bytes, frequency, channels, samples);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"audio clip {name}: {e.Message}", e);
        }
    }
}
