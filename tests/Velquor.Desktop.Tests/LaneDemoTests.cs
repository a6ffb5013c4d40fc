using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/lane-demo/lane.json in the desktop build under the current X display and checks the last frame: on
/// each of the three rows a soldier and a bat have walked toward each other and stand paired in the middle of the lane,
/// and the mage stands alone at the front of the lane, left of the pairs. The mage's lightning is left out of the rows:
/// it reaches across them.
/// </summary>
public sealed class LaneDemoTests : IClassFixture<LaneDemoTests.Screenshot>
{
    const int kWidth = 640;
    const int kHeight = 360;
    const int kFrames = 300;
    // The scene's orthographic size of 3.2 shows 6.4 world units over the window's height.
    const float kPixelsPerUnit = kHeight / 6.4f;
    const int kDifference = 60;

    readonly Texture2D shot;

    public sealed class Screenshot
    {
        public Screenshot()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-lane-").FullName;
            try
            {
                string path = Path.Combine(folder, "lane.png");
                var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", LaneSpellScene.File, "--frames", $"{kFrames}", "--screenshot", path, .. DesktopProcess.FixedFrameRate]);
                if (result.ExitCode != 0)
                    throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
                Image = PngDecoder.Load(path);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Image { get; }
    }

    public LaneDemoTests(Screenshot screenshot) => shot = screenshot.Image;

    [Fact]
    public void EachRowShowsOnePairStandingTogetherInTheMiddleOfTheLane()
    {
        var rows = UnitRows();

        // Screen rows count from the bottom: the mage's band comes first.
        Assert.Equal(4, rows.Count);
        var (mageTop, mageBottom, mageLeft, mageRight) = rows[0];
        Assert.InRange((mageRight - mageLeft) / kPixelsPerUnit, 0.3f, 1.2f);
        Assert.True(HasColour(mageTop, mageBottom, mageLeft, mageRight, IsSoldierBlue), $"no soldier in the mage's band at y {mageTop}..{mageBottom}");
        foreach (var (top, bottom, left, right) in rows.Skip(1))
        {
            float width = (right - left) / kPixelsPerUnit;
            float centre = (left + right) / 2f;
            // A soldier and a bat side by side span about two units; apart, or one alone, they would not.
            Assert.InRange(width, 1.2f, 2.6f);
            Assert.InRange(centre, kWidth * 0.3f, kWidth * 0.7f);
            Assert.True(HasColour(top, bottom, left, (int)centre, IsSoldierBlue), $"no soldier on the left of the row at y {top}..{bottom}");
            Assert.True(HasColour(top, bottom, (int)centre, right, IsBatPurple), $"no bat on the right of the row at y {top}..{bottom}");
            Assert.True(mageRight < centre, $"the mage (x {mageLeft}..{mageRight}) is not left of the pair centred at x {centre}");
        }
    }

    /// <summary>The bands of screen rows holding anything but the background, with their horizontal extent.</summary>
    List<(int Top, int Bottom, int Left, int Right)> UnitRows()
    {
        var background = shot.GetPixel(0, 0).ToBytes();
        var rows = new List<(int, int, int, int)>();
        int? top = null;
        int left = kWidth, right = -1;
        for (int y = 0; y <= kHeight; y++)
        {
            int rowLeft = kWidth, rowRight = -1;
            for (int x = 0; y < kHeight && x < kWidth; x++)
            {
                var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
                if (LaneSpellScene.IsLightningYellow(r, g, b)) continue;
                if (Math.Abs(r - background.Item1) + Math.Abs(g - background.Item2) + Math.Abs(b - background.Item3) < kDifference) continue;
                rowLeft = Math.Min(rowLeft, x);
                rowRight = Math.Max(rowRight, x);
            }
            if (rowRight >= 0)
            {
                top ??= y;
                (left, right) = (Math.Min(left, rowLeft), Math.Max(right, rowRight));
            }
            else if (top is not null)
            {
                rows.Add((top.Value, y - 1, left, right));
                (top, left, right) = (null, kWidth, -1);
            }
        }
        return rows;
    }

    bool HasColour(int top, int bottom, int left, int right, Func<byte, byte, byte, bool> test)
    {
        for (int y = top; y <= bottom; y++)
            for (int x = left; x <= right; x++)
            {
                var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
                if (test(r, g, b)) return true;
            }
        return false;
    }

    static bool IsSoldierBlue(byte r, byte g, byte b) => b > 140 && b > r + 60 && b > g + 30;

    static bool IsBatPurple(byte r, byte g, byte b) => r > 70 && b > 90 && g < r - 15 && g < b - 25;
}
