using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// One sub-mesh to draw with one material at a world pose (row-vector local-to-world matrix); within a render queue,
/// the sorting layer's rank and then the sorting order decide which draws later.
/// </summary>
public readonly record struct DrawItem(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 LocalToWorld, int SortingLayer, int SortingOrder, int RendererId)
{
    /// <summary>Materials from this queue up are transparent: they are drawn without writing depth.</summary>
    public const int TransparentQueue = 2501;

    public bool IsTransparent => Material.RenderQueue >= TransparentQueue;
}
