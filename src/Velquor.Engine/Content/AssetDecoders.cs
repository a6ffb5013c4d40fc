using System.Collections.Concurrent;

namespace Velquor.Engine;

/// <summary>
/// How stored asset bytes become engine objects of kinds the content layer does not build itself: textures
/// from PNG bytes, object templates from JSON text and so on. Each kind's decoder is registered once per
/// process by the module that knows the format (the renderer, the serialization reader).
/// </summary>
public static class AssetDecoders
{
    static readonly ConcurrentDictionary<Type, Func<string, byte[], EngineObject?>> decoders = new();

    static AssetDecoders() => BundleAssetDecoders.RegisterDefaults();

    /// <summary>Registers (or replaces) the decoder of assets loaded as <typeparamref name="T"/>; it gets the asset's name and bytes.</summary>
    public static void Register<T>(Func<string, byte[], T?> decode) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(decode);
        decoders[typeof(T)] = (name, bytes) => decode(name, bytes);
    }

    internal static Func<string, byte[], EngineObject?>? Find(Type assetType) => decoders.GetValueOrDefault(assetType);
}
