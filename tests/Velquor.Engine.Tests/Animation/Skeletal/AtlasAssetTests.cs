/*
 * Checks how an atlas turns pixel rectangles into texture coordinates and quads, including turned
 * regions, atlases packed into a larger texture, and faulty input. Pixel rows count down from the
 * top of the texture while V counts up, so the expected V values are one minus the pixel row over
 * the height. The tests on meshes compare corners in the fixed order bottom left, top left, top
 * right, bottom right.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

public sealed class AtlasAssetTests : EngineTest
{
    [Fact]
    public void RegionCornersComeFromPixelsWithVUp()
    {
        var body = TestRig.Atlas().FindRegion("body")!;

        // 2x4 pixels at the top-left of an 8x8 texture.
        Assert.Equal((0f, 1f, 0.25f, 0.5f), (body.U, body.V, body.U2, body.V2));
    }

    [Fact]
    public void RegionMeshIsACentredQuadInPixelsTimesScale()
    {
        var atlas = TestRig.Atlas();

        // Passing null asks for a new mesh. At scale 0.5 the 2 × 4 pixels become 1 × 2 units
        // around the origin, so the corners lie at ±0.5 and ±1.
        var mesh = atlas.GetRegionMesh("body", null, new Color(1f, 0.5f, 0f), 0.5f, out var material)!;

        Assert.Equal("body", mesh.Name);
        Assert.Same(atlas.materials[0], material);
        Assert.Equal(new[] { new Vector3(-0.5f, -1f, 0f), new Vector3(-0.5f, 1f, 0f), new Vector3(0.5f, 1f, 0f), new Vector3(0.5f, -1f, 0f) }, mesh.Vertices);
        Assert.Equal(new[] { new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(0.25f, 1f), new Vector2(0.25f, 0.5f) }, mesh.UV);
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, mesh.Triangles);
        // Vertex colours are held in byte steps: 0.5 × 255 is 127.5, stored as 128.
        Assert.All(mesh.Colors, c => Assert.Equal(Color.FromBytes(255, 128, 0), c));
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void RotatedRegionTurnsItsTextureCorners()
    {
        var atlas = TestRig.Atlas();

        var mesh = atlas.GetRegionMesh("turned", null, Color.White, 1f, out _)!;

        // 2 wide, 1 high as drawn; packed turned, 1 wide and 2 high, at (0, 4) from the top.
        var (ua, va, ub, vb) = (0f, 0.5f, 0.125f, 0.25f);
        // The packed rectangle spans 0 to 1/8 in U and, from the top, 4/8 to 6/8, so V runs from
        // 0.5 down to 0.25. The quad's bottom left corner takes the packed bottom right one, and
        // the rest follow round in the same direction.
        Assert.Equal(new[] { new Vector2(ub, vb), new Vector2(ua, vb), new Vector2(ua, va), new Vector2(ub, va) }, mesh.UV);
        Assert.Equal(new Vector3(-1f, -0.5f, 0f), mesh.Vertices[0]);
    }

    [Fact]
    public void PackedOffsetPlacesCoordinatesInThePackedTextureAndRefillsTheGivenMesh()
    {
        var atlas = TestRig.Atlas();
        var mesh = new Mesh("reused");
        // The atlas took the rectangle at x 0.5, y 0 of width 0.5 and height 1.
        atlas.uvOffset = new Vector4(0.5f, 0.5f, 1f, 0f);

        var filled = atlas.GetRegionMesh("body", mesh, Color.White, 1f, out _);

        Assert.Same(mesh, filled);
        // U is halved and moved by 0.5 while V stays as it was: the body's corner at U 0 lands on
        // 0.5, and the one at 0.25 on 0.625.
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.UV[0]);
        Assert.Equal(new Vector2(0.625f, 1f), mesh.UV[2]);
    }

    [Fact]
    public void UnknownRegionGivesNoMeshAndNoMaterial()
    {
        // The out parameter is null as well, so a caller can test either result for an unknown
        // name.
        Assert.Null(TestRig.Atlas().GetRegionMesh("nothing", null, Color.White, 1f, out var material));
        Assert.Null(material);
    }

    /// <summary>
    /// The first row fails because x 6 plus width 4 makes 10, beyond the texture's 8 pixels; the
    /// last leaves out the size, and the message must name the missing field.
    /// </summary>
    [Theory]
    [InlineData("""{ "width": 8, "height": 8, "regions": [ { "name": "a", "x": 6, "y": 0, "width": 4, "height": 1 } ] }""", "outside")]
    [InlineData("""{ "width": 8, "height": 8, "regions": [ { "name": "a", "x": 0, "y": 0, "width": 1, "height": 1 }, { "name": "a", "x": 0, "y": 0, "width": 1, "height": 1 } ] }""", "listed twice")]
    [InlineData("""{ "width": 0, "height": 8, "regions": [] }""", "not positive")]
    [InlineData("""{ "regions": [] }""", "width")]
    public void BadAtlasFailsNamingIt(string json, string fault)
    {
        // Construction and lookup share the lambda, so the test holds whether the fault is found
        // when the atlas is created or at its first use.
        var error = Assert.Throws<InvalidDataException>(() => new AtlasAsset("bad", json).FindRegion("a"));

        Assert.StartsWith("atlas bad: ", error.Message);
        Assert.Contains(fault, error.Message);
    }
}
