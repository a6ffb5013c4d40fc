namespace Velquor.Engine;

/// <summary>
/// A shape on a scene object that rays can hit. Enabled colliders on active objects are listed with the run's
/// <see cref="Physics"/>; the shape follows its object's transform (position, rotation and scale) as it is at query time.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>
    /// Where <paramref name="ray"/> first enters the shape within <paramref name="maxDistance"/>: true with the hit;
    /// a ray starting inside the shape hits it at its origin.
    /// </summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected override void OnEnable() => Physics.World.Add(this);

    protected override void OnDisable() => Physics.World.Remove(this);
}
