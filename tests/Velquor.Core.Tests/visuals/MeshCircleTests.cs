/*
 * Checks the disc that MeshCircle builds and when it hands it over. The rim vertices come first
 * and the centre last, so the centre's index equals segments, and the triangles fan out from it.
 * The geometry tests call CreateMesh directly, while the last test goes through Instantiate and
 * the MeshFilter.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public class MeshCircleTests : CoreTest
{
    /// <summary>
    /// CreateMesh needs just these two fields, so no scene object is made.
    /// </summary>
    static MeshCircle Circle(float radius, int segments) =>
        new MeshCircle { radius = radius, segments = segments };

    [Fact]
    public void Four_segments_run_from_plus_y_toward_plus_x_around_the_centre()
    {
        var mesh = Circle(2f, 4).CreateMesh();

        Assert.Equal("Circle", mesh.Name);
        Vector3[] expected = [new(0f, 2f, 0f), new(2f, 0f, 0f), new(0f, -2f, 0f), new(-2f, 0f, 0f), Vector3.Zero];
        Assert.Equal(expected.Length, mesh.Vertices.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], mesh.Vertices[i]) < 1e-5f, $"vertex {i} is {mesh.Vertices[i]}, expected {expected[i]}");
        // Each triangle is centre, rim point, next rim point. The last one, 4, 3, 0, goes back to
        // the first rim point and closes the disc.
        Assert.Equal([4, 0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0], mesh.Triangles);
    }

    [Fact]
    public void Only_the_centre_has_texture_coordinate_one_and_the_disc_faces_minus_z()
    {
        var mesh = Circle(1f, 3).CreateMesh();

        Assert.Equal([Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One], mesh.UV);
        Assert.Equal([3, 0, 1, 3, 1, 2, 3, 2, 0], mesh.Triangles);
        // The winding decides the side: from the centre, plus y crossed with plus x gives minus z.
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(-Vector3.UnitZ, n) < 1e-5f, $"normal {n}"));
    }

    [Fact]
    public void Fewer_than_one_segment_is_refused_with_the_object_named()
    {
        // Needs a named scene object, since the error must tell which one has the bad value.
        var circle = new SceneObject("ring").AddComponent<MeshCircle>();
        circle.segments = 0;

        var e = Assert.Throws<InvalidOperationException>(() => circle.CreateMesh());
        Assert.Contains("ring", e.Message);
    }

    [Fact]
    public void At_creation_the_disc_goes_to_the_filter_on_its_own_object_once()
    {
        var template = SceneObject.CreateTemplate("disc");
        var filter = template.AddComponent<MeshFilter>();
        var circle = template.AddComponent<MeshCircle>();
        circle.radius = 3f;
        circle.segments = 6;

        var copy = SceneObject.Instantiate(template);
        var mesh = copy.GetComponent<MeshFilter>()!.mesh!;
        // Changed after creation to show that the mesh isn't built again: its first vertex keeps Y
        // = 3.
        copy.GetComponent<MeshCircle>()!.radius = 10f;
        Step();

        // The template itself gets no mesh, as only the instantiated copy is created in the scene.
        Assert.Null(filter.mesh);
        Assert.Equal(7, mesh.Vertices.Length);
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.mesh);
        Assert.Equal(3f, mesh.Vertices[0].Y, 5);
    }
}
