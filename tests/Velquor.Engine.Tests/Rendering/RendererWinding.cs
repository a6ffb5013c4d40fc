/*
 * Projects each triangle through the camera and tells its winding from the sign of its area,
 * skipping slivers.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

/// <summary>Checks that generated geometry faces the camera: every non-degenerate triangle wound clockwise on screen.</summary>
static class RendererWinding
{
    public static void AssertFacesCamera(Mesh mesh, Camera camera)
    {
        var triangles = mesh.Triangles;
        int drawn = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = Screen(mesh.Vertices[triangles[t]], camera);
            var b = Screen(mesh.Vertices[triangles[t + 1]], camera);
            var c = Screen(mesh.Vertices[triangles[t + 2]], camera);
            // With y pointing up, the corners (0, 0), (0, 1), (1, 0) give 0 * 0 - 1 * 1 = -1, so a
            // negative result means clockwise.
            float twiceArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            if (Math.Abs(twiceArea) < 1e-3f) continue;
            Assert.True(twiceArea < 0f, $"triangle {t / 3} is wound counter-clockwise on screen and would be culled");
            drawn++;
        }
        // Without this, an empty mesh or one seen edge-on would pass with nothing checked.
        Assert.True(drawn > 0, "no triangle has any area on screen");
    }

    static Vector2 Screen(Vector3 world, Camera camera)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
