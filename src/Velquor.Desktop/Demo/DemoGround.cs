using System.Numerics;
using Velquor.Engine;

namespace Velquor.Desktop.Demo;

/// <summary>
/// A demo scene's ground, for scene files (which cannot hold meshes or materials yet): at creation it fills the mesh
/// filter on its object with a flat square of <see cref="size"/> units and gives the renderer a material of
/// <see cref="texture"/>, repeated <see cref="repeat"/> times across.
/// </summary>
public sealed class DemoGround : Behaviour
{
    public float size = 10f;
    public Texture2D? texture;
    public float repeat = 1f;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.mesh = DemoMeshes.Grid(Name, size, 1);
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Name) { MainTexture = texture, TextureScale = new Vector2(repeat, repeat) };
    }
}
