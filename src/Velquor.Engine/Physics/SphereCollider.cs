/*
 * Answers overlap and ray tests for a ball, deriving its world centre and radius from the
 * transform on each call. GetWorldBounds also stores the radius for OverlapsSphereAsPlaced, which
 * pairs it with the stored bounds centre, so bounds must be taken before that test runs.
 */
using System.Numerics;

namespace Velquor.Engine;

/// <summary>A ball around <see cref="Center"/> (local) of <see cref="Radius"/>, scaled by the largest of the object's scale axes.</summary>
public sealed class SphereCollider : Collider
{
    [Authored] Vector3 center;
    [Authored] float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Moved();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Moved();
        }
    }

    public Vector3 WorldCenter => center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(center);

    public float WorldRadius
    {
        get
        {
            // Absolute values keep a mirrored axis from losing: scale (1, -3, 2) with radius 0.5
            // gives 1.5.
            var scale = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    // The ball's radius in the world as the index last placed it, kept for the searches that follow; its centre is
    // the centre of the bounds placed with it.
    float placedRadius;

    internal override void GetWorldBounds(out Vector3 centre, out Vector3 extents)
    {
        centre = WorldCenter;
        placedRadius = WorldRadius;
        extents = new Vector3(MathF.Abs(placedRadius));
    }

    public override bool OverlapsSphere(Vector3 centre, float radius) => Meets(WorldCenter, WorldRadius, centre, radius);

    internal override bool OverlapsSphereAsPlaced(Vector3 centre, float radius) => Meets(boundsCentre, placedRadius, centre, radius);

    static bool Meets(Vector3 ownCentre, float ownRadius, Vector3 centre, float radius)
    {
        float reach = ownRadius + radius;
        // Squared lengths avoid a root, and touching counts: radii 1 and 2 at distance 3 give 9 <=
        // 9.
        return Vector3.DistanceSquared(ownCentre, centre) <= reach * reach;
    }

    public override bool Overlaps(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // The other collider tests this ball against its own shape, so no shape is told apart
        // here.
        return other.OverlapsSphere(WorldCenter, WorldRadius);
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var centre = WorldCenter;
        float r = WorldRadius;
        var toOrigin = ray.Origin - centre;
        float b = Vector3.Dot(toOrigin, ray.Direction);
        float c = toOrigin.LengthSquared() - r * r;
        // Starting outside and heading away; without this the clamp below would report a hit at
        // distance 0.
        if (c > 0f && b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        // The nearer root, for a unit direction: from 5 away towards radius 1, b = -5 and c = 24
        // give 4. A start inside clamps to 0, and the normal then faces back along the ray.
        float distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        if (distance > maxDistance) return false;
        var point = ray.GetPoint(distance);
        hit = new RaycastHit(this, point, distance > 0f ? VectorMath.Normalize(point - centre) : -ray.Direction, distance);
        return true;
    }
}
