namespace Velquor.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> beside it with its materials, at its object's world pose.</summary>
public sealed class MeshRenderer : Renderer;
