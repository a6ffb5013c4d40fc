namespace Velquor.Engine;

/// <summary>The enabled colliders of a run, in the order they were enabled.</summary>
internal sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();

    public IReadOnlyList<Collider> Colliders => colliders;

    public void Add(Collider collider) => colliders.Add(collider);

    public void Remove(Collider collider) => colliders.Remove(collider);
}
