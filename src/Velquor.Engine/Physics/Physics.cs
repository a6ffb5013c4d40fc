namespace Velquor.Engine;

/// <summary>Queries against the current run's colliders.</summary>
public static class Physics
{
    /// <summary>The layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    static readonly Comparer<RaycastHit> nearestFirst = Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    internal static PhysicsWorld World => Runtime.Current.Service<PhysicsWorld>();

    /// <summary>The nearest collider that <paramref name="ray"/> hits within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a ray's length must be at least 0");
        hit = default;
        bool found = false;
        var colliders = World.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!OnLayers(collider, layerMask) || !collider.Raycast(ray, maxDistance, out var candidate)) continue;
            if (found && candidate.Distance >= hit.Distance) continue;
            hit = candidate;
            found = true;
        }
        return found;
    }

    /// <summary>Adds every collider hit to <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (float.IsNaN(maxDistance) || maxDistance < 0f) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a ray's length must be at least 0");
        results.Clear();
        var colliders = World.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            if (OnLayers(colliders[i], layerMask) && colliders[i].Raycast(ray, maxDistance, out var hit)) results.Add(hit);
        results.Sort(nearestFirst);
        return results.Count;
    }

    static bool OnLayers(Collider collider, int layerMask) => (layerMask & (1 << collider.SceneObject.Layer)) != 0;
}
