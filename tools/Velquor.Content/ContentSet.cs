namespace Velquor.Content;

/// <summary>
/// The built content of one platform folder: every bundle file (the script bundle enciphered), the manifest
/// bundle named after the platform folder and the bundle list "CHECKSUM", in that order.
/// </summary>
public sealed class ContentSet(string platform, IReadOnlyList<KeyValuePair<string, byte[]>> files)
{
    public string Platform { get; } = platform;

    /// <summary>File name and bytes of each file of the set.</summary>
    public IReadOnlyList<KeyValuePair<string, byte[]>> Files { get; } = files;

    public byte[] this[string name] => Files.First(file => file.Key == name).Value;

    /// <summary>Writes the set as the whole content of <paramref name="folder"/>, removing what was there.</summary>
    public void WriteTo(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in Files) File.WriteAllBytes(Path.Join(folder, name), bytes);
    }
}
