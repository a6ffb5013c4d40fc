using System.Numerics;

namespace Velquor.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in its object's local space (so it turns and scales with the object).</summary>
public sealed class BoxCollider : Collider
{
    [Authored] Vector3 center;
    [Authored] Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Moved();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Moved();
        }
    }

    public override bool OverlapsSphere(Vector3 centre, float radius)
    {
        // The nearest point of the box to the ball's centre, found in the box's own space and measured in the world.
        var local = Transform.InverseTransformPoint(centre);
        var half = Vector3.Abs(size) / 2f;
        var nearest = Vector3.Clamp(local, center - half, center + half);
        return Vector3.DistanceSquared(Transform.TransformPoint(nearest), centre) <= radius * radius;
    }

    /// <summary>Exact against spheres; against another box, the other box's bounding ball stands in for it.</summary>
    public override bool Overlaps(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other is SphereCollider sphere) return OverlapsSphere(sphere.WorldCenter, sphere.WorldRadius);
        if (other is BoxCollider box) return OverlapsSphere(box.WorldBoundsCentre, box.WorldBoundingRadius);
        return other.Overlaps(this);
    }

    // The box turned into the world, widened to its bounding ball, which stands in for it against another box.
    internal override void GetWorldBounds(out Vector3 centre, out Vector3 extents)
    {
        var m = Transform.LocalToWorldMatrix;
        var half = Vector3.Abs(size) / 2f;
        centre = Vector3.Transform(center, m);
        var turned = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        extents = Vector3.Max(turned, new Vector3(WorldBoundingRadius));
    }

    Vector3 WorldBoundsCentre => Transform.TransformPoint(center);

    float WorldBoundingRadius => (Vector3.Abs(size) * Vector3.Abs(Transform.LossyScale)).Length() / 2f;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // In the box's local space the ray keeps its parameter: a world distance t is the same t along the local direction.
        var origin = Transform.InverseTransformPoint(ray.Origin);
        var direction = Transform.InverseTransformPoint(ray.Origin + ray.Direction) - origin;
        var min = center - Vector3.Abs(size) / 2f;
        var max = center + Vector3.Abs(size) / 2f;
        float enter = 0f, exit = maxDistance;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - o) / d, t1 = (max[axis] - o) / d;
            float sign = -1f;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                sign = 1f;
            }
            if (t0 > enter)
            {
                enter = t0;
                enterAxis = axis;
                enterSign = sign;
            }
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        var normal = -ray.Direction;
        if (enterAxis >= 0)
        {
            var local = Vector3.Zero;
            local[enterAxis] = enterSign;
            normal = VectorMath.Normalize(Transform.TransformDirection(local));
        }
        hit = new RaycastHit(this, ray.GetPoint(enter), normal, enter);
        return true;
    }
}
