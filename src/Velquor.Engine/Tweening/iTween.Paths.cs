using System.Numerics;

namespace Velquor.Engine;

public static partial class iTween
{
    /// <summary>
    /// The node positions of the first <see cref="TweenPath"/> named <paramref name="name"/> exactly, on
    /// <paramref name="owner"/> or its ancestors, searched upward. When there is none the error is logged and
    /// there are no points.
    /// </summary>
    public static Vector3[] PathPoints(SceneObject owner, string name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        for (var t = owner.Transform; t is not null; t = t.Parent)
        {
            for (int i = 0; i < t.SceneObject.ComponentCount; i++)
                if (t.SceneObject.GetComponentAt(i) is TweenPath path && path.IsAlive() && path.pathName == name)
                    return path.nodes.ToArray();
        }
        Log.Error($"No path with name {name} exists! Are you sure you wrote it correctly?", owner);
        return [];
    }
}
