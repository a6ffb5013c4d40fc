using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// The result of sampling the navigation mesh: whether a point was found, the point on the mesh (height 0),
/// its distance from the sampled point and the index of its area.
/// </summary>
public readonly record struct NavMeshHit(bool Hit, Vector3 Position, float Distance, int Area);
