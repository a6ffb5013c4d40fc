/*
 * Builds a MeshLayout from a quad, changes the mesh in one way per case, then asks Fits whether
 * the layout still holds. New positions pass; a change in vertex count, attributes, index values
 * or sub-mesh count does not.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Raylib;

namespace Velquor.Desktop.Tests.Raylib;

public class MeshLayoutTests
{
    static Mesh Quad()
    {
        var mesh = new Mesh("quad")
        {
            Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.One, Vector3.UnitX],
            UV = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX],
        };
        mesh.Triangles = [0, 1, 2, 2, 3, 0];
        return mesh;
    }

    [Theory]
    [InlineData("moved", true)]
    [InlineData("same triangles in a new array", true)]
    [InlineData("triangles rewritten in place", false)]
    [InlineData("a vertex more", false)]
    [InlineData("colours added", false)]
    [InlineData("texture coordinates dropped", false)]
    [InlineData("a sub-mesh more", false)]
    public void A_new_version_is_written_in_place_only_while_it_keeps_the_layout(string change, bool fits)
    {
        var mesh = Quad();
        // Built before the change, because Fits compares the mesh as it is later with the state it
        // had here.
        var layout = new MeshLayout(mesh, new MeshChunker());

        switch (change)
        {
            case "moved": mesh.Vertices = mesh.Vertices.Select(v => v + Vector3.UnitZ).ToArray(); break;
            case "same triangles in a new array": mesh.Triangles = [0, 1, 2, 2, 3, 0]; break;
            // The index count stays at six and only the last goes from 0 to 1, so Fits has to look
            // at the values, not at the length.
            case "triangles rewritten in place": mesh.Triangles[5] = 1; break;
            case "a vertex more": mesh.Vertices = [.. mesh.Vertices, Vector3.One]; break;
            case "colours added": mesh.Colors = [Color.White, Color.White, Color.White, Color.White]; break;
            case "texture coordinates dropped": mesh.UV = []; break;
            case "a sub-mesh more": mesh.SubMeshCount = 2; break;
        }

        Assert.Equal(fits, layout.Fits(mesh));
    }
}
