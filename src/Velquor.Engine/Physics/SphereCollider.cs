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
}
