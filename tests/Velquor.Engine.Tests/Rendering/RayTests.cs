/*
 * Checks rays against the plane y = 0: the direction is normalised on construction, and a hit
 * counts only in front of the origin.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

public class RayTests
{
    static readonly Plane ground = new(Vector3.UnitY, 0f);

    [Fact]
    public void The_direction_is_made_unit_length()
    {
        Assert.Equal(new Vector3(0f, 0f, 1f), new Ray(Vector3.Zero, new Vector3(0f, 0f, 5f)).Direction);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, true, 10f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f, false, 0f)]
    [InlineData(0f, 10f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0f, -2f, 0f, 0f, 1f, 1f, true, 2.828427f)]
    public void Meets_a_plane_only_ahead_of_its_origin(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        // In the last case (0, 1, 1) becomes (0, 0.7071, 0.7071), so rising 2 units takes 2 /
        // 0.7071 = 2.828427 along the ray.
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.Equal(hits, ray.TryIntersect(ground, out float found));
        Assert.Equal(distance, found, 4);
    }
}
