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

    /// <summary>Reads a whole archive; throws <see cref="InvalidDataException"/> naming the problem.</summary>
    public static BundleArchive Read(Stream stream, string fallbackName)
    {
        using var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
        var names = new List<string>();
        var assets = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            if (entry.Length > Array.MaxLength) throw new InvalidDataException($"asset {entry.FullName} is too large to load ({entry.Length} bytes)");
            var bytes = new byte[entry.Length];
            using (var data = entry.Open()) data.ReadExactly(bytes);
            if (!assets.TryAdd(entry.FullName, bytes)) throw new InvalidDataException($"asset {entry.FullName} is stored twice");
            names.Add(entry.FullName);
        }
        string name = string.IsNullOrEmpty(zip.Comment) ? fallbackName : zip.Comment;
        return new BundleArchive(name, names, assets);
    }
}
