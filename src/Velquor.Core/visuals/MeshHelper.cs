using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// Shows one region of a skeletal-animation atlas as a quad: when first started it builds the quad (<see cref="path"/>
/// names the region, <see cref="scale"/> turns texels into local units, <see cref="color"/> tints its vertices) and
/// hands it with the region's material to its object's UI canvas renderer, or else to its mesh filter and renderer. The quad is destroyed with the component.
/// </summary>
public class MeshHelper : Behaviour
{
    /// <summary>The quad this component made.</summary>
    [NonSerialized] public Mesh? mesh;

    public AtlasAsset? atlas;

    /// <summary>Name of the atlas region to show.</summary>
    public string path = "";

    /// <summary>Local units per texel.</summary>
    public float scale = 1f;

    public Color color = Color.White;

    /// <summary>Builds or refills <see cref="mesh"/> from the atlas and hands it to the object's canvas renderer or mesh renderer; an unknown region shows nothing.</summary>
    public void UpdateMesh()
    {
        if (atlas is null)
        {
            Log.Error($"MeshHelper on {Name} has no atlas", SceneObject);
            return;
        }
        mesh = atlas.GetRegionMesh(path, mesh, color, scale, out var material);
        if (mesh is null) return;
        var canvasRenderer = GetComponent<CanvasRenderer>();
        if (canvasRenderer is not null)
        {
            canvasRenderer.SetMesh(mesh);
            canvasRenderer.MaterialCount = 1;
            canvasRenderer.SetMaterial(material, 0);
            return;
        }
        var filter = ObjectUtils.GetComponent<MeshFilter>(this);
        if (filter is not null) filter.mesh = mesh;
        var renderer = ObjectUtils.GetComponent<MeshRenderer>(this);
        if (renderer is not null) renderer.SharedMaterial = material;
    }

    protected override void Start() => UpdateMesh();

    protected override void OnDestroy() => DestroyImmediate(mesh);
}
