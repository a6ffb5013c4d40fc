/*
 * Checks that AudioClip reads rate, channels and length from file headers and refuses files it
 * cannot use. The input comes from AudioFiles, which builds small WAV and Ogg files in memory, and
 * goes through AudioClip.Decode; one test writes a file to disk for AudioClip.Load.
 */
namespace Velquor.Engine.Tests.Audio;

public class AudioClipTests : EngineTest
{
    /// <summary>
    /// Length is frames over rate: 88200 / 44100 = 2 s. Samples counts frames, so stereo does not
    /// double it. The second row also puts an odd-sized chunk before the data, which has to be
    /// skipped with its pad byte.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 16, 11025, false, 0.5f)]
    [InlineData(44100, 2, 16, 88200, true, 2f)]
    [InlineData(8000, 1, 8, 2000, false, 0.25f)]
    public void A_wav_clip_reads_its_rate_channels_and_length(int frequency, int channels, int bits, int frames, bool extraChunk, float seconds)
    {
        var clip = AudioClip.Decode("beep", AudioFormat.Wav, AudioFiles.Wav(frequency, channels, bits, frames, extraChunk));

        Assert.Equal((frequency, channels, (long)frames), (clip.Frequency, clip.Channels, clip.Samples));
        Assert.Equal(seconds, clip.Length, 5);
    }

    [Fact]
    public void An_ogg_clip_takes_its_length_from_the_last_page()
    {
        // 144000 / 48000 = 3 s. The first page has position 0 and filler bytes precede the last
        // one, so the reader has to find the final page.
        var clip = AudioClip.Decode("music", AudioFormat.Ogg, AudioFiles.Ogg(48000, 2, 144000));

        Assert.Equal((48000, 2), (clip.Frequency, clip.Channels));
        Assert.Equal(3f, clip.Length, 5);
    }

    [Theory]
    [InlineData(AudioFormat.Wav, "not a RIFF WAVE file")]
    [InlineData(AudioFormat.Ogg, "not an Ogg file")]
    public void A_file_that_is_not_audio_is_refused_with_the_clip_name(AudioFormat format, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Decode("broken", format, "hello world, this is text"u8.ToArray()));

        Assert.Equal($"audio clip broken: {reason}", e.Message);
    }

    [Fact]
    public void A_wav_without_data_or_with_compressed_samples_is_refused()
    {
        var wav = AudioFiles.Wav(22050, 1, 16, 10);
        // The RIFF header takes 12 bytes and the fmt chunk 24, so 36 bytes end just before the
        // data chunk.
        var cut = wav[..36];
        var compressed = (byte[])wav.Clone();
        // Byte 20 is the low byte of the format tag, where 1 means PCM. The clone keeps the
        // original array unchanged.
        compressed[20] = 2;

        Assert.Contains("no data chunk", Assert.Throws<InvalidDataException>(() => AudioClip.Decode("a", AudioFormat.Wav, cut)).Message);
        Assert.Contains("not PCM", Assert.Throws<InvalidDataException>(() => AudioClip.Decode("a", AudioFormat.Wav, compressed)).Message);
    }

    [Fact]
    public void Load_picks_the_format_by_extension_and_names_the_clip_after_the_file()
    {
        string folder = Directory.CreateTempSubdirectory("velquor-audio-").FullName;
        try
        {
            // The upper-case extension shows that case is ignored when the format is picked.
            string path = Path.Combine(folder, "Coin.WAV");
            File.WriteAllBytes(path, AudioFiles.Wav(22050, 1, 16, 2205));

            var clip = AudioClip.Load(path);

            Assert.Equal(("Coin", AudioFormat.Wav), (clip.Name, clip.Format));
            // This file does not exist, so an ArgumentException means the extension is checked
            // before the file is opened.
            Assert.Throws<ArgumentException>(() => AudioClip.Load(Path.Combine(folder, "coin.mp3")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
