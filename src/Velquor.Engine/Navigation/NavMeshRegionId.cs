namespace Velquor.Engine;

/// <summary>
/// The handle of a region added to the navigation mesh. A typed handle so that it is not mistaken for an
/// index into the mesh or an instance id; 0 is never handed out.
/// </summary>
public readonly record struct NavMeshRegionId(int Value);
