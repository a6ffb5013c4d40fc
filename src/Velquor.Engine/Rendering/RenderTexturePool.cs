namespace Velquor.Engine;

/// <summary>
/// The run's temporary render textures. A request takes a released texture of the same size, depth and format when
/// there is one, else makes a new one; released textures that stay unused for <see cref="IdleFrames"/> rendered
/// frames are destroyed, so an effect that stops asking frees its memory.
/// </summary>
public sealed class RenderTexturePool
{
    public const int IdleFrames = 30;

    readonly List<RenderTexture> free = new();

    RenderTexturePool(Runtime runtime) => runtime.Hooks.Render.Add(Sweep);

    // A static lambda: one that captured the runtime would allocate on every access.
    public static RenderTexturePool Current =>
        Runtime.Current.Service(static () => new RenderTexturePool(Runtime.Current));

    /// <summary>Temporaries handed out and not released.</summary>
    public int InUseCount { get; private set; }

    /// <summary>Released temporaries waiting for reuse.</summary>
    public int FreeCount => free.Count;

    /// <summary>Temporaries made in this run.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Requests served in this run, reused or new.</summary>
    public int RequestCount { get; private set; }

    internal RenderTexture Get(int width, int height, int depthBuffer, RenderTextureFormat format)
    {
        RequestCount++;
        RenderTexture? texture = null;
        for (int i = 0; i < free.Count; i++)
        {
            var candidate = free[i];
            if (candidate.Width != width || candidate.Height != height || candidate.DepthBuffer != depthBuffer || candidate.Format != format) continue;
            texture = candidate;
            free.RemoveAt(i);
            break;
        }
        if (texture is null)
        {
            texture = new RenderTexture(width, height, depthBuffer, format, $"temporary {width}x{height}");
            CreatedCount++;
        }
        texture.Smooth = true;
        texture.IsTemporaryInUse = true;
        InUseCount++;
        return texture;
    }

    internal void Release(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!texture.IsTemporaryInUse)
            throw new ArgumentException($"render texture {texture.Name} is not a temporary in use: it was released already or never taken from the pool", nameof(texture));
        texture.IsTemporaryInUse = false;
        texture.ReleasedFrame = Time.FrameCount;
        InUseCount--;
        free.Add(texture);
    }

    void Sweep()
    {
        int frame = Time.FrameCount;
        for (int i = free.Count - 1; i >= 0; i--)
        {
            if (frame - free[i].ReleasedFrame <= IdleFrames) continue;
            EngineObject.DestroyImmediate(free[i]);
            free.RemoveAt(i);
        }
    }
}
