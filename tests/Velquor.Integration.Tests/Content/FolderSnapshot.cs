namespace Velquor.Integration.Tests.Content;

/// <summary>Every file and folder below a folder: relative path to "dir", or to the file's size and CRC-32.</summary>
public static class FolderSnapshot
{
    public static SortedDictionary<string, string> Of(string folder)
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return entries;
        foreach (string dir in Directory.GetDirectories(folder, "*", SearchOption.AllDirectories))
            entries[Path.GetRelativePath(folder, dir) + "/"] = "dir";
        foreach (string file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            entries[Path.GetRelativePath(folder, file)] = Describe(File.ReadAllBytes(file));
        return entries;
    }

    public static string Describe(byte[] bytes) => $"{bytes.Length}:{System.IO.Hashing.Crc32.HashToUInt32(bytes):x8}";
}
