namespace Velquor.Engine;

public sealed partial class SkeletonAnimation
{
    /// <summary>
    /// Bakes the animation playing on track 0, named <paramref name="action"/>, unless it is longer than
    /// <see cref="kOptimizableDuration"/> or already baked for this skeleton data (then the renderer only takes the first frame's
    /// materials). Frame k holds the pose at (k + 1) × <see cref="kFrameTime"/>, the last frame the pose at the end. A
    /// non-looping animation is then set again to play from its start; a looping one has advanced by its duration and wraps at
    /// the next drawing step. When mesh generation yields no mesh, the data's whole cache list is dropped.
    /// </summary>
    public void OptimizeSkeleton(string? action)
    {
        if (action is null || state is null || skeletonDataAsset is null) return;
        var entry = state.GetCurrent(0);
        if (entry?.Animation is null) return;
        float duration = entry.Animation.Duration;
        if (duration > kOptimizableDuration) return;
        int key = skeletonDataAsset.InstanceId;
        if (!meshCache.TryGetValue(key, out var entries))
        {
            entries = new List<MeshCacheEntry>();
            meshCache[key] = entries;
        }
        foreach (var existing in entries)
            if (string.Equals(existing.name, action, StringComparison.Ordinal))
            {
                if (meshRenderer.IsAlive()) meshRenderer.materials = existing.materials[0];
                return;
            }
        int frames = Math.Max(1, (int)MathF.Ceiling(duration / kFrameTime));
        var baked = new MeshCacheEntry(action, frames);
        float remaining = duration;
        for (int k = 0; k < frames - 1; k++)
        {
            Update(kFrameTime, false);
            GenerateMesh();
            if (!TryKeepFrame(baked))
            {
                meshCache.Remove(key);
                return;
            }
            remaining -= kFrameTime;
        }
        entries.Add(baked);
        Update(remaining, false);
        GenerateMesh();
        TryKeepFrame(baked);
        if (!entry.Loop)
        {
            state.ClearTrack(0, notifyEnd: false);
            state.SetAnimation(0, entry.Animation, false);
        }
    }

    bool TryKeepFrame(MeshCacheEntry baked)
    {
        if (!meshFilter.IsAlive() || meshFilter.mesh is null || !meshRenderer.IsAlive()) return false;
        baked.meshes.Add(CopyOf(meshFilter.mesh, baked.name, baked.meshes.Count));
        baked.materials.Add((Material[])meshRenderer.materials.Clone());
        return true;
    }

    static Mesh CopyOf(Mesh source, string animation, int frame)
    {
        var copy = new Mesh($"{animation} {frame}")
        {
            Vertices = (System.Numerics.Vector3[])source.Vertices.Clone(),
            UV = (System.Numerics.Vector2[])source.UV.Clone(),
            Colors = (Color[])source.Colors.Clone(),
            Normals = (System.Numerics.Vector3[])source.Normals.Clone(),
            SubMeshCount = source.SubMeshCount,
        };
        for (int i = 0; i < source.SubMeshCount; i++) copy.SetTriangles((int[])source.GetTriangles(i).Clone(), i);
        return copy;
    }
}
