namespace Velquor.Engine;

/// <summary>One baked animation of one skeleton data: a mesh and a material array per baked frame. The cache owns the meshes.</summary>
public sealed class MeshCacheEntry
{
    public MeshCacheEntry(string name, int frames)
    {
        this.name = name;
        meshes = new List<Mesh>(frames);
        materials = new List<Material[]>(frames);
    }

    /// <summary>The animation's name.</summary>
    public readonly string name;

    public readonly List<Mesh> meshes;

    public readonly List<Material[]> materials;
}
