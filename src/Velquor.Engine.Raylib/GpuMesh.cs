namespace Velquor.Engine.Raylib;

/// <summary>A mesh on the GPU: its layout and, per sub-mesh, the raylib meshes of the pieces that uploaded.</summary>
internal sealed class GpuMesh(MeshLayout layout, Raylib_cs.Mesh[][] pieces, MeshChunker.Piece[][] sources)
{
    public MeshLayout Layout { get; } = layout;

    /// <summary>The uploaded pieces of each sub-mesh, drawn in order.</summary>
    public Raylib_cs.Mesh[][] Pieces { get; } = pieces;

    /// <summary>The chunker's piece behind each uploaded piece, for writing new vertex data into it.</summary>
    public MeshChunker.Piece[][] Sources { get; } = sources;
}
