using System.Numerics;

namespace Velquor.Engine;

/// <summary>Where a ray met a collider: the point, the surface's outward normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
}
