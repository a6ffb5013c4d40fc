using System.Text;
using Velquor.Engine.Serialization;

namespace Velquor.Engine;

/// <summary>
/// The asset kinds that content bundles hold, as the content tool stores them: textures as PNG files, atlases as
/// "{name}_atlas.asset" (the atlas JSON, drawn by a material of the texture the JSON names, found by name in the
/// loaded bundles), skeletons and other assets as asset files, object templates as template files. References in
/// asset and template files are resolved by name in the loaded bundles.
/// </summary>
internal static class BundleAssetDecoders
{
    public const string kAtlasSuffix = ".asset";
    public const string kAssetSuffix = ".asset.json";

    public static void RegisterDefaults()
    {
        AssetDecoders.Register((name, bytes) => PngDecoder.Decode(bytes, BaseName(name, ".png")));
        AssetDecoders.Register(DecodeAtlas);
        AssetDecoders.Register((name, bytes) => ReadAsset<SkeletonDataAsset>(name, bytes));
        AssetDecoders.Register((name, bytes) => Reader().ReadTemplate(name, Text(bytes)));
        AssetDecoders.Register(DecodeFont);
        AssetDecoders.Register((name, bytes) => LocalizationTable.ParseCsv(BaseName(name, ".csv"), Text(bytes)));
        AssetDecoders.Register(DecodeAudio);
    }

    /// <summary>
    /// An asset file of a kind without a decoder of its own (materials, text styles, dictionaries): read as any asset
    /// file is, and taken when it is of <paramref name="type"/>.
    /// </summary>
    public static EngineObject? ReadAssetFile(string name, byte[] bytes, Type type)
    {
        var asset = Reader().ReadAsset(name, Text(bytes));
        return type.IsInstanceOfType(asset) ? asset : throw new InvalidDataException($"{name} holds a {asset.GetType().Name}, not a {type.Name}");
    }

    static UI.Font DecodeFont(string name, byte[] bytes) =>
        name.EndsWith(kAssetSuffix, StringComparison.OrdinalIgnoreCase)
            ? ReadAsset<UI.Font>(name, bytes)
            : UI.Font.FromData(BaseName(name, System.IO.Path.GetExtension(name)), bytes);

    static AudioClip DecodeAudio(string name, byte[] bytes)
    {
        var format = name.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioFormat.Ogg : AudioFormat.Wav;
        return AudioClip.Decode(BaseName(name, System.IO.Path.GetExtension(name)), format, bytes);
    }

    static AtlasAsset DecodeAtlas(string name, byte[] bytes)
    {
        string atlasName = BaseName(name, kAtlasSuffix);
        var atlas = new AtlasAsset(atlasName, Text(bytes));
        string textureName = BaseName(atlas.TextureName, ".png");
        var texture = BundleAssetResolver.Instance.Resolve(textureName, typeof(Texture2D)) as Texture2D;
        if (texture is null) Log.Warning($"atlas {atlasName}: its texture {atlas.TextureName} is in no loaded bundle");
        atlas.materials = [new Material(atlasName) { MainTexture = texture }];
        return atlas;
    }

    static T ReadAsset<T>(string name, byte[] bytes) where T : EngineObject =>
        Reader().ReadAsset(name, Text(bytes)) as T
        ?? throw new InvalidDataException($"{name} is not an asset file of a {typeof(T).Name}");

    static ContentReader Reader() => new(BundleAssetResolver.Instance);

    static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>The file name of an asset name without its folders and <paramref name="ending"/>.</summary>
    static string BaseName(string name, string ending)
    {
        string file = name[(name.LastIndexOf('/') + 1)..];
        return file.EndsWith(ending, StringComparison.OrdinalIgnoreCase) ? file[..^ending.Length] : file;
    }
}
