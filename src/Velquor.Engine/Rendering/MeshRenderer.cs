using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> beside it at its object's world pose: sub-mesh n with material n
/// (sub-meshes without a material are not drawn). It is drawn while it is enabled on an active object.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    protected override void OnEnable() => RenderPipeline.Current.Add(this);

    protected override void OnDisable() => RenderPipeline.Current.Remove(this);

    internal override Mesh? MeshToDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Transform.LocalToWorldMatrix;
        return GetComponent<MeshFilter>()?.mesh;
    }
}
