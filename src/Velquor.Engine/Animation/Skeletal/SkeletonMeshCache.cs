namespace Velquor.Engine;

/// <summary>The run's baked meshes by skeleton-data asset instance id (a per-run service, so each runtime starts empty).</summary>
internal sealed class SkeletonMeshCache
{
    const int kInitialCapacity = 1024;

    public Dictionary<int, List<MeshCacheEntry>> Entries { get; } = new(kInitialCapacity);
}
