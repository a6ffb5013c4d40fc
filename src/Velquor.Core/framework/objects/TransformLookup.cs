using System.Numerics;
using Velquor.Engine;

namespace Velquor;

/// <summary>
/// The pose of a marker child found by path. A marker serves its first lookup and is then destroyed; its local
/// pose is kept, so later lookups of the same path under the same parent answer from the cache and follow the
/// parent's current pose. Every scene unload empties the cache.
/// </summary>
public static class TransformLookup
{
    /// <summary>A pose: world position and rotation with the marker's local scale when returned; all local in the cache.</summary>
    public sealed class TransformData
    {
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
    }

    static Dictionary<int, Dictionary<string, TransformData>> Cache => Runtime.Current.Service(static () =>
    {
        var cache = new MarkerCache();
        Runtime.Current.Scenes.SceneUnloaded += _ => cache.Clear();
        return cache;
    });

    /// <summary>The pose of the marker at <paramref name="path"/> below <paramref name="transform"/>; null for an empty path, a missing parent or a missing marker.</summary>
    public static TransformData? Lookup(Transform transform, string? path)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (string.IsNullOrEmpty(path)) return null;
        int slash = path.LastIndexOf('/');
        var parent = slash < 0 ? transform : transform.Find(path[..slash]);
        if (parent is null) return null;

        var cache = Cache;
        if (cache.TryGetValue(parent.InstanceId, out var byPath) && byPath.TryGetValue(path, out var local))
            return new TransformData
            {
                position = parent.TransformPoint(local.position),
                rotation = parent.Rotation * local.rotation,
                scale = local.scale,
            };

        var marker = transform.Find(path);
        if (marker is null) return null;
        if (byPath is null) cache[parent.InstanceId] = byPath = new Dictionary<string, TransformData>(StringComparer.Ordinal);
        byPath[path] = new TransformData { position = marker.LocalPosition, rotation = marker.LocalRotation, scale = marker.LocalScale };
        var found = new TransformData { position = marker.Position, rotation = marker.Rotation, scale = marker.LocalScale };
        EngineObject.Destroy(marker.SceneObject);
        return found;
    }

    public static void ClearCache() => Cache.Clear();

    sealed class MarkerCache : Dictionary<int, Dictionary<string, TransformData>>;
}
