using System.IO.Compression;

namespace Velquor.Engine;

/// <summary>
/// The stored form of a content bundle: one zip archive whose entries are the assets, named by their
/// content path, and whose archive comment is the bundle's name. Reading may run off the main thread:
/// it touches no engine object.
/// </summary>
internal sealed class BundleArchive
{
    BundleArchive(string name, List<string> names, Dictionary<string, byte[]> assets)
    {
        Name = name;
        Names = names;
        Assets = assets;
    }

    public string Name { get; }

    /// <summary>Asset names in archive order.</summary>
    public List<string> Names { get; }

    /// <summary>Asset bytes by name, names compared without regard to case.</summary>
    public Dictionary<string, byte[]> Assets { get; }

    /// <summary>
    /// Reads a whole archive within the inflated-size limits given; throws <see cref="InvalidDataException"/>
    /// naming the problem for every archive that is malformed, whatever part of it is.
    /// </summary>
    public static BundleArchive Read(Stream stream, string fallbackName, long maxEntryBytes, long maxArchiveBytes)
    {
        try
        {
            return ReadArchive(stream, fallbackName, maxEntryBytes, maxArchiveBytes);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // The zip reader reports broken archives with many kinds of exception (sizes that overflow, methods it
            // does not know, offsets out of range): for a bundle they all mean the same thing.
            throw new InvalidDataException($"the archive is malformed ({e.Message})", e);
        }
    }

    /// <summary>Reads a whole archive within the limits of the current run.</summary>
    public static BundleArchive Read(Stream stream, string fallbackName) =>
        Read(stream, fallbackName, DecodeLimits.Current.MaxEntryBytes, DecodeLimits.Current.MaxArchiveBytes);

    static BundleArchive ReadArchive(Stream stream, string fallbackName, long maxEntryBytes, long maxArchiveBytes)
    {
        using var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
        var names = new List<string>();
        var assets = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        long total = 0;
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            long length = entry.Length;
            if (length < 0 || length > maxEntryBytes)
                throw new InvalidDataException($"asset {entry.FullName} declares {(ulong)length} bytes, over the limit of {maxEntryBytes} for one asset");
            total += length;
            if (total > maxArchiveBytes)
                throw new InvalidDataException($"the assets up to {entry.FullName} declare {total} bytes, over the limit of {maxArchiveBytes} for one bundle");
            var bytes = new byte[length];
            using (var data = entry.Open())
            {
                data.ReadExactly(bytes);
                // The declared size is all that is read: data beyond it would be a different asset than the one declared.
                if (data.ReadByte() >= 0) throw new InvalidDataException($"asset {entry.FullName} inflates to more than the {length} bytes it declares");
            }
            if (!assets.TryAdd(entry.FullName, bytes)) throw new InvalidDataException($"asset {entry.FullName} is stored twice");
            names.Add(entry.FullName);
        }
        string name = string.IsNullOrEmpty(zip.Comment) ? fallbackName : zip.Comment;
        return new BundleArchive(name, names, assets);
    }
}
