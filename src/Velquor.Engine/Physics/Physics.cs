using System.Numerics;

namespace Velquor.Engine;

/// <summary>Queries against the current run's enabled colliders.</summary>
public static class Physics
{
    /// <summary>The layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    internal static PhysicsWorld World => Runtime.Current.Service(static () => new PhysicsWorld(Runtime.Current));

    /// <summary>
    /// Writes into <paramref name="results"/> the colliders on the layers of <paramref name="layerMask"/> that touch
    /// the ball of <paramref name="radius"/> around <paramref name="position"/>, in ascending order of their instance
    /// ids, at most as many as fit; returns how many it wrote. Trigger colliders count unless
    /// <paramref name="hitTriggers"/> is false.
    /// </summary>
    public static int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (float.IsNaN(radius) || radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "a sphere's radius must be at least 0");
        var colliders = World.Colliders;
        int count = 0;
        for (int i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var collider = colliders[i];
            if ((layerMask & (1 << collider.Layer)) == 0 || (collider.isTrigger && !hitTriggers)) continue;
            if (collider.OverlapsSphere(position, radius)) results[count++] = collider;
        }
        return count;
    }
}
