namespace Velquor.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> beside it draws.</summary>
public sealed class MeshFilter : Behaviour
{
    public Mesh? mesh;
}
