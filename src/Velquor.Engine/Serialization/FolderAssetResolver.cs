namespace Velquor.Engine.Serialization;

/// <summary>
/// Assets read from a folder tree on first request: textures from PNG files named after the asset, audio clips from
/// WAV and Ogg files, fonts from TrueType and OpenType files, text tables from CSV files, and asset files
/// ("{name}.asset.json") through the content reader. A material that has no asset file of its own is the plain
/// textured material of the texture of the same name. Loaded assets are kept, so every reference shares one object.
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
        // Asset names are plain names: anything with a path in it is not looked up on disk.
        if (name.Length == 0 || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name is "." or "..") return;
        foreach (var file in Directory.EnumerateFiles(root, name + ".*", SearchOption.AllDirectories))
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
}
