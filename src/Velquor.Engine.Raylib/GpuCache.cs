namespace Velquor.Engine.Raylib;

/// <summary>
/// GPU copies of engine assets, keyed by instance id and rebuilt when the asset's version changes (or, where the kind
/// of asset allows it, written over in place when the new version still fits the copy). Copies of
/// destroyed assets, and of assets not drawn for a while (dropped without being destroyed), are released.
/// </summary>
internal sealed class GpuCache<TAsset, TGpu> where TAsset : EngineObject
{
    const int kIdleFrames = 120;

    sealed class Entry(TAsset asset, int version, TGpu gpu)
    {
        public TAsset Asset = asset;
        public int Version = version;
        public TGpu Gpu = gpu;
        public int LastUsed;
    }

    readonly Dictionary<int, Entry> entries = new();
    readonly List<int> released = new();
    readonly Func<TAsset, int> version;
    readonly Func<TAsset, TGpu> upload;
    readonly Action<TGpu> release;
    readonly Func<TGpu, TAsset, bool>? refresh;

    /// <param name="refresh">Writes a new version into an existing copy when it fits; false to build the copy again.</param>
    public GpuCache(Func<TAsset, int> version, Func<TAsset, TGpu> upload, Action<TGpu> release, Func<TGpu, TAsset, bool>? refresh = null)
    {
        this.version = version;
        this.upload = upload;
        this.release = release;
        this.refresh = refresh;
    }

    public int Count => entries.Count;

    public TGpu Get(TAsset asset, int frame)
    {
        int current = version(asset);
        if (!entries.TryGetValue(asset.InstanceId, out var entry))
        {
            entry = new Entry(asset, current, upload(asset));
            entries.Add(asset.InstanceId, entry);
        }
        else if (entry.Version != current)
        {
            if (refresh is null || !refresh(entry.Gpu, asset))
            {
                release(entry.Gpu);
                entry.Gpu = upload(asset);
            }
            entry.Version = current;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Releases the copies of destroyed assets and of assets idle for a while.</summary>
    public void Sweep(int frame)
    {
        foreach (var (id, entry) in entries)
            if (entry.Asset.IsDestroyed || frame - entry.LastUsed > kIdleFrames) released.Add(id);
        foreach (int id in released)
        {
            release(entries[id].Gpu);
            entries.Remove(id);
        }
        released.Clear();
    }

    public void Clear()
    {
        foreach (var entry in entries.Values) release(entry.Gpu);
        entries.Clear();
    }
}
