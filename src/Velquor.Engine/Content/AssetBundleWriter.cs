using System.IO.Compression;

namespace Velquor.Engine;

/// <summary>
/// Writes content bundles in the form <see cref="AssetBundle"/> reads. The same assets always give the same
/// bytes (fixed entry times, the given order), so an unchanged bundle keeps its checksum from build to build.
/// </summary>
public static class AssetBundleWriter
{
    static readonly DateTimeOffset fixedEntryTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The bytes of a bundle named <paramref name="bundleName"/> holding the assets in the given order.</summary>
    public static byte[] Build(string bundleName, IEnumerable<KeyValuePair<string, byte[]>> assets)
    {
        ArgumentException.ThrowIfNullOrEmpty(bundleName);
        ArgumentNullException.ThrowIfNull(assets);
        var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            zip.Comment = bundleName;
            var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, bytes) in assets)
            {
                if (string.IsNullOrEmpty(name) || name.EndsWith('/')) throw new ArgumentException($"bundle {bundleName}: asset name \"{name}\" is not a file name", nameof(assets));
                if (!seen.Add(name)) throw new ArgumentException($"bundle {bundleName}: asset \"{name}\" is given twice", nameof(assets));
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = fixedEntryTime;
                using var data = entry.Open();
                data.Write(bytes);
            }
        }
        return buffer.ToArray();
    }
}
