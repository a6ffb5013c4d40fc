using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// A shape on a scene object for overlap queries and trigger contacts. An enabled collider on an active object is
/// listed with the run's physics; the shape follows its object's transform as it is at query time. Its layer is its
/// object's layer. A trigger collider reports the colliders it starts and stops touching after each fixed step to the
/// <see cref="ITriggerReceiver"/> behaviours of both objects.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Set by authors: the collider reports contacts (enter and exit) instead of blocking.</summary>
    public bool isTrigger;

    public int Layer => SceneObject.Layer;

    /// <summary>Whether the shape touches or overlaps the ball of <paramref name="radius"/> around the world point <paramref name="centre"/>.</summary>
    public abstract bool OverlapsSphere(Vector3 centre, float radius);

    /// <summary>Whether the two shapes touch or overlap.</summary>
    public abstract bool Overlaps(Collider other);

    /// <summary>Where the ray first meets the shape within <paramref name="maxDistance"/>, if it does.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected override void OnEnable() => Physics.World.Add(this);

    protected override void OnDisable() => Physics.World.Remove(this);
}
