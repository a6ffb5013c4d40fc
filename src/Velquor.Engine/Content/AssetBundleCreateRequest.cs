namespace Velquor.Engine;

/// <summary>A bundle file being read in the background; the bundle is made on the main thread when it is asked for.</summary>
public sealed class AssetBundleCreateRequest : IAsyncOperation
{
    readonly Task<(BundleArchive?, string?)> reading;
    readonly string path;
    AssetBundle? bundle;
    bool finished;

    internal AssetBundleCreateRequest(Task<(BundleArchive?, string?)> reading, string path)
    {
        this.reading = reading;
        this.path = path;
    }

    public bool IsDone => reading.IsCompleted;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded bundle once <see cref="IsDone"/>; null before, and null when the file could not be loaded.</summary>
    public AssetBundle? assetBundle
    {
        get
        {
            if (!IsDone) return null;
            if (!finished)
            {
                finished = true;
                var (archive, error) = reading.Result;
                bundle = AssetBundle.Finish(archive, error, path);
            }
            return bundle;
        }
    }
}
