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

    // Kept by the physics world and its index while the collider is listed.
    internal PhysicsWorld? listedWith;
    internal ColliderGrid.CellRange cells;
    internal bool movedMark;
    internal int cellSlot;
    internal Vector3 boundsCentre, boundsExtents;
    internal int placedLayer;

    /// <summary>Whether the shape touches or overlaps the ball of <paramref name="radius"/> around the world point <paramref name="centre"/>.</summary>
    public abstract bool OverlapsSphere(Vector3 centre, float radius);

    /// <summary>Whether the two shapes touch or overlap.</summary>
    public abstract bool Overlaps(Collider other);

    /// <summary>Where the ray first meets the shape within <paramref name="maxDistance"/>, if it does.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>
    /// A box around <paramref name="centre"/>, <paramref name="extents"/> to each side, that holds the shape and, for
    /// shapes that stand in for themselves with a ball in <see cref="Overlaps"/>, that ball as well.
    /// </summary>
    internal abstract void GetWorldBounds(out Vector3 centre, out Vector3 extents);

    /// <summary>
    /// False when the box the index last placed the shape by (<see cref="GetWorldBounds"/>, fresh before every search)
    /// is clear of the ball, so the shape is too. A few reads of the collider's own fields, where the exact test walks
    /// the transform. Widened as the cells are, so rounding never turns away a shape the exact test would take; a
    /// box or ball that is not finite is never turned away.
    /// </summary>
    internal bool BoundsMayMeetSphere(Vector3 centre, float radius)
    {
        var gap = Vector3.Max(Vector3.Abs(centre - boundsCentre) - boundsExtents, Vector3.Zero);
        float reach = radius + 1e-4f * (1f + MathF.Abs(centre.X) + MathF.Abs(centre.Y) + MathF.Abs(centre.Z) + radius
            + MathF.Abs(boundsCentre.X) + MathF.Abs(boundsCentre.Y) + MathF.Abs(boundsCentre.Z) + boundsExtents.X + boundsExtents.Y + boundsExtents.Z);
        return !(gap.LengthSquared() > reach * reach);
    }

    /// <summary>
    /// <see cref="OverlapsSphere"/> as the shape stood when the index last placed it, which is where it stands during a
    /// search; a shape may answer from what it kept then instead of walking its transform again.
    /// </summary>
    internal virtual bool OverlapsSphereAsPlaced(Vector3 centre, float radius) => OverlapsSphere(centre, radius);

    /// <summary>Tells the physics world that the shape is no longer where it was listed.</summary>
    internal void Moved() => listedWith?.Moved(this);

    protected override void OnEnable()
    {
        listedWith = Physics.World;
        listedWith.Add(this);
        Transform.ListCollider(this);
    }

    protected override void OnDisable()
    {
        if (listedWith is null) return;
        Transform.UnlistCollider(this);
        listedWith.Remove(this);
        listedWith = null;
    }
}
