using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/devtools/animation_viewer.json in the desktop build under the current X display, clicks Record once
/// (the soldier's 0.6 s "attack" is selected at the start) and checks what the recording wrote below the data folder:
/// one window-sized PNG per frame number from 0 to the end frame 18 in Screenshots/soldier/attack, the recording
/// stopped by itself, and the files show the soldier in different poses while the controls stay as they are.
/// </summary>
public sealed class AnimationViewerWindowTests : IClassFixture<AnimationViewerWindowTests.Recording>
{
    const int kWidth = 640;
    const int kHeight = 360;
    const int kEndFrame = 18;
    const int kDifference = 40;
    // Where the soldier stands, in pixels from the bottom-left corner, and the strip of buttons below it.
    static readonly (int Left, int Bottom, int Right, int Top) modelBox = (230, 100, 420, 290);
    static readonly (int Left, int Bottom, int Right, int Top) buttonStrip = (120, 10, 560, 50);
    static readonly string sceneFile = RepositoryFiles.Find("content/devtools/animation_viewer.json");

    readonly Recording recording;

    /// <summary>One run of the desktop build that records, for all the tests of this class.</summary>
    public sealed class Recording : IDisposable
    {
        readonly string folder = Directory.CreateTempSubdirectory("velquor-viewer-").FullName;

        public Recording()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            // The Record button's centre in a 640 x 360 window; the click comes once the first frames are drawn.
            string input = Path.Combine(folder, "record.input");
            File.WriteAllText(input, "2 move 440 30\n20 press\n21 release\n");
            string data = Path.Combine(folder, "data");
            Result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", sceneFile, "--input", input, "--frames", "150", .. DesktopProcess.FixedFrameRate],
                new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data });
            if (Result.ExitCode != 0)
                throw new InvalidOperationException($"the desktop build exited with {Result.ExitCode}:{Environment.NewLine}{Result.Errors}");
            Folder = Path.Combine(data, ApplicationPaths.kApplicationFolder, "Screenshots", "soldier", "attack");
            Frames = Directory.Exists(Folder)
                ? Directory.GetFiles(Folder).ToDictionary(f => Path.GetFileName(f), PngDecoder.Load)
                : new Dictionary<string, Texture2D>();
        }

        public DesktopProcess.Result Result { get; }

        public string Folder { get; }

        /// <summary>The files written, by name.</summary>
        public Dictionary<string, Texture2D> Frames { get; }

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }

    public AnimationViewerWindowTests(Recording recording) => this.recording = recording;

    [Fact]
    public void Recording_writes_one_window_sized_png_per_frame_number_up_to_the_end_frame_and_stops()
    {
        Assert.Equal(Enumerable.Range(0, kEndFrame + 1).Select(n => $"{n}.png"), recording.Frames.Keys.OrderBy(f => int.Parse(Path.GetFileNameWithoutExtension(f))));
        Assert.All(recording.Frames.Values, frame => Assert.Equal((kWidth, kHeight), (frame.Width, frame.Height)));
        int started = recording.Result.Output.IndexOf("Start Recording", StringComparison.Ordinal);
        Assert.True(started >= 0, recording.Result.Output);
        Assert.True(recording.Result.Output.IndexOf("Stopped Recording", started, StringComparison.Ordinal) > started, recording.Result.Output);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(6, 12)]
    [InlineData(0, 12)]
    public void Frames_apart_show_the_soldier_in_different_poses_under_the_same_controls(int first, int second)
    {
        var a = recording.Frames[$"{first}.png"];
        var b = recording.Frames[$"{second}.png"];

        Assert.True(Changed(a, b, modelBox) > 300, $"frames {first} and {second} show the same pose");
        Assert.Equal(0, Changed(a, b, buttonStrip));
    }

    static int Changed(Texture2D a, Texture2D b, (int Left, int Bottom, int Right, int Top) box)
    {
        int changed = 0;
        for (int y = box.Bottom; y <= box.Top; y++)
            for (int x = box.Left; x <= box.Right; x++)
            {
                var (ar, ag, ab, _) = a.GetPixel(x, y).ToBytes();
                var (br, bg, bb, _) = b.GetPixel(x, y).ToBytes();
                if (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb) >= kDifference) changed++;
            }
        return changed;
    }
}
