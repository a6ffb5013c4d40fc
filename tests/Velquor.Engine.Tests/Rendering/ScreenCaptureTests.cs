/*
 * Checks that a screenshot request is queued, carried out by the next frame, and reports its
 * outcome through IsDone, Failed and Error. Tests request a capture, advance frames with Step,
 * then look at the request and the files.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

public sealed class ScreenCaptureTests : EngineTest, IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each has a folder of its own,
    /// which Dispose removes.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("velquor-capture-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_headless_capture_writes_the_next_frame_as_a_black_png_of_the_screen_size()
    {
        Screen.State.Report(40, 30, 96f);
        string path = Path.Join(folder, "shot.png");
        var request = ScreenCapture.CaptureScreenshot(path);
        Assert.False(request.IsDone);
        Assert.False(File.Exists(path));

        Step();

        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        var shot = PngDecoder.Load(path);
        Assert.Equal((40, 30), (shot.Width, shot.Height));
        // Opposite corners and the centre stand for the whole picture; (39, 29) is the last pixel
        // of 40 by 30.
        Assert.All(new[] { shot.GetPixel(0, 0), shot.GetPixel(39, 29), shot.GetPixel(20, 15) }, pixel => Assert.Equal(Color.Black, pixel));
    }

    [Fact]
    public void Captures_queued_in_one_frame_are_all_written_by_it_and_none_by_the_next()
    {
        var first = ScreenCapture.CaptureScreenshot(Path.Join(folder, "a.png"));
        var second = ScreenCapture.CaptureScreenshot(Path.Join(folder, "b.png"));
        Step();
        // If the request were still queued, the next frame would write this file again.
        File.Delete(Path.Join(folder, "a.png"));
        Step();

        Assert.True(first.IsDone && second.IsDone);
        Assert.False(File.Exists(Path.Join(folder, "a.png")));
        Assert.True(File.Exists(Path.Join(folder, "b.png")));
    }

    [Fact]
    public void A_capture_into_a_missing_folder_fails_with_its_path_and_the_frame_loop_goes_on()
    {
        string path = Path.Join(folder, "missing", "shot.png");
        var request = ScreenCapture.CaptureScreenshot(path);

        Step(2);

        Assert.True(request.IsDone);
        Assert.True(request.Failed);
        Assert.Contains(path, request.Error);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains(path));
        // Both frames were counted, so the failed write did not break the loop.
        Assert.Equal(2, Runtime.Clock.FrameCount);
    }

    [Fact]
    public void A_backend_that_cannot_read_its_frames_fails_the_request_at_once()
    {
        RenderPipeline.Current.Backend = new RecordingBackend();
        var request = ScreenCapture.CaptureScreenshot(Path.Join(folder, "shot.png"));

        // No frame has run, so the request must already have failed when it was returned.
        Assert.True(request.Failed);
        Assert.Contains("cannot read its frames", request.Error);
    }
}
