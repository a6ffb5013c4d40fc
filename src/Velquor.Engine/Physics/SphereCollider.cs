using System.Numerics;

namespace Velquor.Engine;

/// <summary>A ball around <see cref="center"/> (local) of <see cref="radius"/>, scaled by the largest of the object's scale axes.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;

    public float radius = 0.5f;

    public Vector3 WorldCenter => center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(center);

    public float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    public override bool OverlapsSphere(Vector3 centre, float radius)
    {
        float reach = WorldRadius + radius;
        return Vector3.DistanceSquared(WorldCenter, centre) <= reach * reach;
    }

    public override bool Overlaps(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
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
        if (c > 0f && b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        float distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        if (distance > maxDistance) return false;
        var point = ray.GetPoint(distance);
        hit = new RaycastHit(this, point, distance > 0f ? VectorMath.Normalize(point - centre) : -ray.Direction, distance);
        return true;
    }
}
