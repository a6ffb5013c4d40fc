/*
 * Checks that ear clipping splits polygons, with and without holes, into triangles that fill them.
 * Each case gives a polygon and its area worked out by hand; RegionCheck.Read turns it into the
 * checked shape that EarClipper.Triangulate takes. The triangles arrive as a flat list of points,
 * three to a triangle.
 */
using System.Numerics;
using static Velquor.Engine.Tests.Navigation.Shapes;

namespace Velquor.Engine.Tests.Navigation;

public class EarClipperTests
{
    /// <summary>
    /// A 10 x 6 block with two notches, each 2 wide and 4 deep, so its area is 60 - 16 = 44.
    /// </summary>
    static readonly List<Vector2> Comb = Outline(0, 0, 10, 0, 10, 6, 8, 6, 8, 2, 6, 2, 6, 6, 4, 6, 4, 2, 2, 2, 2, 6, 0, 6);

    public static TheoryData<string, NavMeshPolygon, double> Polygons => new()
    {
        { "square", new NavMeshPolygon(Box(0, 0, 4, 4)), 16 },
        { "comb", new NavMeshPolygon(Comb), 60 - 2 * 8 },
        { "square with a hole", new NavMeshPolygon(Box(0, 0, 10, 10), Box(4, 1, 6, 7)), 100 - 12 },
        { "holes side by side", new NavMeshPolygon(Box(0, 0, 10, 4), Box(1, 1, 3, 3), Box(4, 1, 6, 3), Box(7, 1, 9, 3)), 40 - 12 },
        { "holes on one row", new NavMeshPolygon(Box(0, 0, 10, 10), Box(2, 4, 3, 5), Box(6, 4, 7, 5), Box(4, 1, 5, 9)), 100 - 2 - 8 },
        { "hole touching the outline", new NavMeshPolygon(Box(0, 0, 4, 4), Outline(0, 2, 1, 1, 1, 3)), 16 - 1 },
        { "hole in a comb's tooth", new NavMeshPolygon(Comb, Box(8.5f, 0.5f, 9.5f, 5.5f)), 44 - 5 },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangles_cover_the_polygon_exactly(string name, NavMeshPolygon polygon, double area)
    {
        var shape = RegionCheck.Read(name, "Ground", [polygon]).Polygons[0];
        var triangles = new List<GroundPoint>();

        EarClipper.Triangulate(shape, triangles);

        Assert.Equal(0, triangles.Count % 3);
        double sum = 0;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            // The cross product is twice the signed area, positive for counter-clockwise corners.
            // A flat triangle gives 0 and fails too.
            double twice = GroundPoint.Cross(triangles[t], triangles[t + 1], triangles[t + 2]);
            Assert.True(twice > 0, $"{name}: triangle {t / 3} is not counter-clockwise");
            var centre = (triangles[t] + triangles[t + 1] + triangles[t + 2]) * (1.0 / 3);
            Assert.True(shape.Contains(centre), $"{name}: triangle {t / 3} lies outside the polygon");
            sum += twice / 2;
        }
        // The centre test catches triangles lying in a hole or notch; the sum catches gaps and
        // overlaps, which would make the total too small or too large.
        Assert.Equal(area, sum, 9);
    }
}
