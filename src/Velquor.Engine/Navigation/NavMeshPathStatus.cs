namespace Velquor.Engine;

/// <summary>How far a calculated path reaches.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the target.</summary>
    Complete,

    /// <summary>The target cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on the mesh of the mask. The path has no corners.</summary>
    Invalid,
}
