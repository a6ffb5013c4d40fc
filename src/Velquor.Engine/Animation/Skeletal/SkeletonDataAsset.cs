namespace Velquor.Engine;

/// <summary>
/// A skeleton asset: the skeleton JSON, the atlases its attachments draw from and a scale from data units to world units.
/// The data is read on first use and kept; its instance id keys the baked-mesh cache, so every skeleton made from this asset
/// shares baked meshes.
/// </summary>
public sealed class SkeletonDataAsset : EngineObject
{
    public string skeletonJson = "";
    public AtlasAsset[] atlasAssets = Array.Empty<AtlasAsset>();
    public float scale = 1f;

    SkeletonData? data;

    public SkeletonDataAsset() : base("skeleton") { }

    public SkeletonDataAsset(string name, string skeletonJson, float scale, params AtlasAsset[] atlasAssets) : base(name)
    {
        this.skeletonJson = skeletonJson ?? throw new ArgumentNullException(nameof(skeletonJson));
        this.atlasAssets = atlasAssets ?? throw new ArgumentNullException(nameof(atlasAssets));
        this.scale = scale;
    }

    /// <summary>The data, read on the first call; bad data throws an <see cref="InvalidDataException"/> naming the asset.</summary>
    public SkeletonData GetSkeletonData() => data ??= SkeletonJson.Read(Name, skeletonJson, scale, atlasAssets);
}
