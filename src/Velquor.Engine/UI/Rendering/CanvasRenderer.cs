namespace Velquor.Engine.UI;

/// <summary>
/// Draws a mesh that code hands it on the canvas above, at its object's place in the hierarchy: the mesh's
/// triangles with their vertex colours and texture coordinates, over the main texture of material slot 0.
/// </summary>
public sealed class CanvasRenderer : Behaviour
{
    Mesh? mesh;
    Material?[] materials = [];

    public Mesh? Mesh => mesh;

    /// <summary>The number of material slots; growing keeps the slots there, shrinking drops the last ones.</summary>
    public int MaterialCount
    {
        get => materials.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, $"{Name}: a material count cannot be negative");
            Array.Resize(ref materials, value);
        }
    }

    public void SetMesh(Mesh? value) => mesh = value;

    public void SetMaterial(Material? value, int index)
    {
        if ((uint)index >= (uint)materials.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{Name} has {materials.Length} material slots");
        materials[index] = value;
    }

    public Material? GetMaterial(int index = 0) => (uint)index < (uint)materials.Length ? materials[index] : null;

    public void Clear()
    {
        mesh = null;
        materials = [];
    }

    /// <summary>The mesh as UI triangles in the object's space, or nothing while there is no mesh.</summary>
    internal void Build(UiGeometry geometry)
    {
        geometry.Clear();
        if (!mesh.IsAlive()) return;
        var material = GetMaterial(0);
        geometry.Texture = material.IsAlive() ? material.MainTexture : null;
        var tint = material.IsAlive() ? material.Color : Color.White;
        var vertices = mesh.Vertices;
        var uv = mesh.UV;
        var colors = mesh.Colors;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            foreach (int i in mesh.GetTriangles(s))
            {
                if ((uint)i >= (uint)vertices.Length) continue;
                var color = i < colors.Length ? colors[i] : Color.White;
                geometry.Vertices.Add(new UiVertex(vertices[i], i < uv.Length ? uv[i] : default, color * tint));
            }
        }
    }
}
