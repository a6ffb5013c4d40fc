namespace Velquor.Engine.Serialization;

/// <summary>
/// Assets read from a folder tree on first request: textures from PNG files named after the asset, audio clips from
/// WAV and Ogg files, fonts from TrueType and OpenType files, text tables from CSV files, and asset files
/// ("{name}.asset.json") through the content reader. A material that has no asset file of its own is the plain
/// textured material of the texture of the same name. Loaded assets are kept, so every reference shares one object.
/// A file that cannot be read as its kind gives a <see cref="ContentException"/> naming the file and what is wrong.
/// </summary>
public sealed class FolderAssetResolver : IAssetResolver
{
    const string kAssetSuffix = ".asset.json";

    readonly string root;
    readonly DictionaryAssetResolver loaded = new();
    readonly HashSet<string> tried = new(StringComparer.Ordinal);

    public FolderAssetResolver(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        this.root = Path.GetFullPath(root);
    }

    public EngineObject? Resolve(string name, Type type)
    {
        var found = loaded.Resolve(name, type);
        if (found is not null) return found;
        if (tried.Add(name)) LoadFiles(name);
        found = loaded.Resolve(name, type);
        if (found is null && type == typeof(Material) && loaded.Resolve(name, typeof(Texture2D)) is Texture2D texture)
        {
            found = new Material(name) { MainTexture = texture };
            loaded.Add(name, found);
        }
        return found;
    }

    void LoadFiles(string name)
    {
        // Asset names are plain file names: anything with a path or a character no file name can hold (a NUL) or a search
        // pattern is not looked up on disk, so it is simply not found.
        if (name.Length == 0 || name.IndexOfAny([.. Path.GetInvalidFileNameChars(), '\\', '*', '?']) >= 0 || name is "." or "..") return;
        foreach (var file in Directory.EnumerateFiles(root, name + ".*", SearchOption.AllDirectories))
        {
            try { LoadFile(name, file); }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or FormatException or NotSupportedException)
            {
                throw new ContentException(file, null, null, null, $"asset {name} cannot be loaded: {e.Message}");
            }
        }
    }

    void LoadFile(string name, string file)
    {
        string fileName = Path.GetFileName(file);
        if (fileName.Equals(name + ".png", StringComparison.OrdinalIgnoreCase))
            loaded.Add(name, PngDecoder.Load(file));
        else if (fileName.Equals(name + ".wav", StringComparison.OrdinalIgnoreCase) || fileName.Equals(name + ".ogg", StringComparison.OrdinalIgnoreCase))
            loaded.Add(name, AudioClip.Load(file));
        else if (Path.GetFileNameWithoutExtension(fileName) == name && UI.Font.IsFontFile(fileName))
            loaded.Add(name, UI.Font.Load(file));
        else if (fileName.Equals(name + ".csv", StringComparison.OrdinalIgnoreCase))
            loaded.Add(name, LocalizationTable.LoadCsv(file));
        else if (fileName.Equals(name + kAssetSuffix, StringComparison.OrdinalIgnoreCase))
            loaded.Add(name, new ContentReader(this).LoadAsset(file));
    }
}
