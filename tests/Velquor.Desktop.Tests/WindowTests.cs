/*
 * Compares pixels of one real run of the desktop build with values worked out in the test process.
 * The nested fixture runs the build once and keeps the decoded image, while the test class is
 * constructed anew for each test and so rebuilds the runtime and the demo scene each time. A test
 * picks a world point and the colour it should have, then hands both to AssertColourAt, which
 * projects the point through the rebuilt camera and reads the screenshot there. This works only
 * while the window, the reported screen and the scene agree in size and layout.
 */
using System.Numerics;
using Velquor.Desktop.Demo;
using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens the desktop build's window on the current X display, lets it draw the demo scene, and checks the
/// screenshot: each mesh's colour where the camera puts it. Expected places come from the same scene built here
/// headless and projected through its camera; expected colours from its materials, textures and vertex colours.
/// </summary>
public sealed class WindowTests : IClassFixture<WindowTests.Screenshot>
{
    const int kWidth = 640;
    const int kHeight = 360;
    /// <summary>
    /// Largest difference allowed in each of red, green and blue, on the 0 to 255 scale: 10 passes,
    /// 11 fails.
    /// </summary>
    const int kTolerance = 10;

    readonly Camera camera;
    readonly Texture2D shot;

    /// <summary>One run of the desktop build for all the tests of this class.</summary>
    public sealed class Screenshot
    {
        /// <summary>
        /// An exception here fails the tests of the class with its message, so a missing display or
        /// a failed run is reported as such and not as a wrong colour.
        /// </summary>
        public Screenshot()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-window-").FullName;
            try
            {
                string path = Path.Combine(folder, "shot.png");
                // The size passed here must be the one reported to Screen in the test constructor,
                // since projected points are used as pixel positions without scaling.
                var result = DesktopProcess.Run(["--demo", "--width", $"{kWidth}", "--height", $"{kHeight}", "--frames", "3", "--screenshot", path]);
                if (result.ExitCode != 0)
                    throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
                // The image has to be loaded inside the try, because the finally block deletes the
                // folder that holds it.
                Image = PngDecoder.Load(path);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Image { get; }
    }

    public WindowTests(Screenshot screenshot)
    {
        shot = screenshot.Image;
        Runtime.Start();
        // Gives this process the same screen size as the window, so that WorldToScreenPoint
        // answers in pixels of the screenshot.
        Screen.State.Report(kWidth, kHeight, 96f);
        camera = DemoScene.Build();
    }

    [Fact]
    public void The_screenshot_has_the_window_size()
    {
        Assert.Equal((kWidth, kHeight), (shot.Width, shot.Height));
    }

    [Theory]
    [InlineData(DemoScene.RedTileName, 0f, 0f)]
    [InlineData(DemoScene.WhiteTileName, 0f, -0.5f)]
    public void Tiles_show_their_material_colour_over_the_texture(string name, float dx, float dz)
    {
        var tile = Find(name);
        var material = tile.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var centre = tile.Transform.Position + new Vector3(dx, 0f, dz);

        AssertColourAt(centre, material.Color, name);
    }

    [Fact]
    public void The_box_top_shows_its_vertex_colour_above_its_darker_near_side()
    {
        var box = Find(DemoScene.BoxName).Transform.Position;
        // The box's position is its centre, so half its size up reaches the middle of the top face
        // and half its size towards negative Z the middle of the near side.
        float half = DemoScene.BoxSize / 2f;

        AssertColourAt(box + new Vector3(0f, half, 0f), DemoScene.BoxTop, "box top");
        AssertColourAt(box + new Vector3(0f, 0f, -half), DemoScene.BoxSides, "box near side");
    }

    [Fact]
    public void Translucent_glass_blends_over_what_is_beneath()
    {
        var glass = Find(DemoScene.GlassName).Transform.Position;
        // Two points of the same pane with different things beneath: this one lies over the white
        // tile, the next over bare ground, whose colour depends on the checker cell.
        var overTile = glass + new Vector3(0f, 0f, -0.5f);
        var overGround = glass + new Vector3(0.5f, 0f, 0.5f);
        var a = DemoScene.GlassColor.A;

        AssertColourAt(overTile, Blend(DemoScene.GlassColor, Color.White, a), "glass over the white tile");
        AssertColourAt(overGround, Blend(DemoScene.GlassColor, CheckerAt(overGround), a), "glass over the ground");
    }

    [Theory]
    [InlineData(-5.5f, -5.5f)]
    [InlineData(5.5f, -5.5f)]
    [InlineData(-1.5f, 0.5f)]
    // The far rows lie in the second piece of the split ground mesh.
    [InlineData(-5.5f, 5.5f)]
    [InlineData(5.5f, 5.5f)]
    public void The_whole_ground_is_checkered_one_texel_per_unit(float x, float z)
    {
        var point = new Vector3(x, 0f, z);

        AssertColourAt(point, CheckerAt(point), $"ground at ({x}, {z})");
    }

    [Fact]
    public void Beyond_the_ground_the_camera_background_shows()
    {
        // The ground reaches half of GroundSize from the origin, so three quarters lies past its
        // edge. The point must still project inside the window, or AssertColourAt fails before it
        // compares colours.
        AssertColourAt(new Vector3(DemoScene.GroundSize * 0.75f, 0f, 0f), DemoScene.Background, "background");
    }

    static Color CheckerAt(Vector3 point)
    {
        float half = DemoScene.GroundSize / 2f;
        // Shifting by half the ground makes cell numbers start at 0 in the corner with the lowest
        // X and Z. With a ground of 12 units, (-5.5, -5.5) gives 0 + 0, an even cell, and (5.5,
        // -5.5) gives 11 + 0, an odd one.
        int cell = (int)MathF.Floor(point.X + half) + (int)MathF.Floor(point.Z + half);
        return cell % 2 == 0 ? DemoScene.CheckerEven : DemoScene.CheckerOdd;
    }

    /// <summary>
    /// Weighs each channel by alpha: with alpha 0.25, 1 over 0 gives 0.25. The result's own alpha
    /// is not computed, as AssertColourAt ignores it.
    /// </summary>
    static Color Blend(Color over, Color under, float alpha) =>
        new(over.R * alpha + under.R * (1f - alpha), over.G * alpha + under.G * (1f - alpha), over.B * alpha + under.B * (1f - alpha));

    static SceneObject Find(string name) =>
        Runtime.Current.Scenes.Find(name) ?? throw new InvalidOperationException($"the demo scene has no object {name}");

    void AssertColourAt(Vector3 world, Color expected, string what)
    {
        var screen = camera.WorldToScreenPoint(world);
        // Floor picks the pixel that contains the point, 319.7 becoming 319. It also turns -0.2
        // into -1, which the range check catches, where a plain cast would give 0 and read an edge
        // pixel.
        int x = (int)MathF.Floor(screen.X), y = (int)MathF.Floor(screen.Y);
        Assert.True(x >= 0 && x < kWidth && y >= 0 && y < kHeight, $"{what} at {world} projects to ({x}, {y}), outside the window");
        var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
        // Both colours are compared as bytes, so the tolerance applies after rounding; alpha is
        // dropped on both sides.
        var (er, eg, eb, _) = expected.ToBytes();
        bool close = Math.Abs(r - er) <= kTolerance && Math.Abs(g - eg) <= kTolerance && Math.Abs(b - eb) <= kTolerance;
        Assert.True(close, $"{what} at screen ({x}, {y}) is ({r}, {g}, {b}), expected about ({er}, {eg}, {eb})");
    }
}
