namespace Velquor.Engine.Tests.Fixtures;

/// <summary>The small malformed files kept beside the tests: inputs from outside that once stopped or hung the game.</summary>
public static class Fixture
{
    /// <summary>A bundle archive whose one asset declares (as zip64) a size of 2^64 - 1 bytes.</summary>
    public const string kEndlessZipEntry = "zip64-endless-entry.zip";

    /// <summary>The first 11 bytes of a JPEG file, cut inside its first segment; the decoder library spins on it.</summary>
    public const string kJpegCutInHeader = "jpeg-cut-in-header.jpg";

    /// <summary>A JPEG of 23 bytes whose frame header gives 16384 x 16384 pixels.</summary>
    public const string kJpegHugeFrame = "jpeg-huge-frame.jpg";

    /// <summary>A PNG of 69 bytes whose valid header gives 16384 x 16384 pixels of 16-bit RGBA.</summary>
    public const string kPngHugeRgba16 = "png-16384-rgba16.png";

    public static byte[] Read(string name) => File.ReadAllBytes(Path.Join(AppContext.BaseDirectory, "Fixtures", name));
}
