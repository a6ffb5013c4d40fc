using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine;

/// <summary>Base of the components that draw: materials (one per sub-mesh) and a sorting order among transparent draws.</summary>
public abstract class Renderer : Behaviour
{
    public Material[] materials = Array.Empty<Material>();

    /// <summary>The sorting layer by name: among draws of one render queue a later layer draws over an earlier one.</summary>
    public string sortingLayerName = SortingLayers.Default;

    /// <summary>Higher draws later (on top) among draws of the same render queue and sorting layer.</summary>
    public int sortingOrder;

    internal int pipelineSlot = -1;

    /// <summary>The first material, or null.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>The mesh to draw for <paramref name="camera"/> in this frame and where it is; null draws nothing.</summary>
    internal abstract Mesh? MeshToDraw(Camera camera, out Matrix4x4 localToWorld);
}
