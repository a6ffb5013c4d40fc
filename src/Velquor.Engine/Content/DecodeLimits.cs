namespace Velquor.Engine;

/// <summary>
/// What decoding content from outside may cost the run: the inflated size of bundle archives and the pixel count
/// of decoded images. Content comes from servers nobody here controls, and a few hundred compressed bytes can
/// declare gigabytes; anything over a limit is refused as bad data before it is allocated. The defaults leave
/// room far above the game's own content (its largest texture is a fraction of the image limit).
/// </summary>
public sealed class DecodeLimits
{
    long maxEntryBytes = 64L << 20;
    long maxArchiveBytes = 512L << 20;
    long maxImagePixels = 4096L * 4096;

    /// <summary>The limits of the current run.</summary>
    public static DecodeLimits Current => Runtime.Current.Service<DecodeLimits>();

    /// <summary>The most bytes one asset of a bundle archive may inflate to.</summary>
    public long MaxEntryBytes
    {
        get => maxEntryBytes;
        set => maxEntryBytes = Checked(value, Array.MaxLength, nameof(MaxEntryBytes));
    }

    /// <summary>The most bytes all assets of one bundle archive together may inflate to.</summary>
    public long MaxArchiveBytes
    {
        get => maxArchiveBytes;
        set => maxArchiveBytes = Checked(value, long.MaxValue, nameof(MaxArchiveBytes));
    }

    /// <summary>The most pixels (width times height) a decoded PNG or JPEG image may have.</summary>
    public long MaxImagePixels
    {
        get => maxImagePixels;
        set => maxImagePixels = Checked(value, (long)Array.MaxLength / 4, nameof(MaxImagePixels));
    }

    static long Checked(long value, long most, string what)
    {
        if (value <= 0 || value > most)
            throw new ArgumentOutOfRangeException(what, value, $"decode limit {what} must be from 1 to {most}");
        return value;
    }
}
