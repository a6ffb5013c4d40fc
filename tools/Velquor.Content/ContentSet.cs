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

    /// <summary>
    /// The set without the files of <paramref name="bundleNames"/> and without their lines in "CHECKSUM": what ships
    /// when those bundles are left to the content servers. The manifest still lists them.
    /// </summary>
    public ContentSet Without(IReadOnlyCollection<string> bundleNames)
    {
        ArgumentNullException.ThrowIfNull(bundleNames);
        var list = new Checksum();
        list.Parse(System.Text.Encoding.UTF8.GetString(this[Loader.kChecksumFile]));
        foreach (string name in bundleNames)
        {
            list.sums!.Remove(name);
            list.sizes!.Remove(name);
        }
        var kept = Files.Where(file => !bundleNames.Contains(file.Key))
            .Select(file => file.Key == Loader.kChecksumFile ? new KeyValuePair<string, byte[]>(file.Key, System.Text.Encoding.UTF8.GetBytes(list.Format())) : file)
            .ToList();
        return new ContentSet(Platform, kept);
    }

    /// <summary>Writes the set as the whole content of <paramref name="folder"/>, removing what was there.</summary>
    public void WriteTo(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in Files) File.WriteAllBytes(Path.Join(folder, name), bytes);
    }
}
