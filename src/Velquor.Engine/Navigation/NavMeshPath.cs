using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// A path over the navigation mesh, filled by <see cref="NavMesh.CalculatePath"/>: its corners from the start to
/// the end, at height 0, and whether it reaches the target.
/// </summary>
public sealed class NavMeshPath
{
    /// <summary>The start, each point where the path turns, and the end; empty for an invalid path.</summary>
    public Vector3[] Corners { get; internal set; } = [];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;
}
