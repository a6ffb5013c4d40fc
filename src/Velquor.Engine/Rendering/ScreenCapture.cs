namespace Velquor.Engine;

/// <summary>Captures of the rendered screen as PNG files.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Queues a capture of the next frame that the current backend draws, written to <paramref name="path"/> as a
    /// PNG file (replacing a file of that name) once the frame is drawn. The request tells when that happened and
    /// whether the file was written; its folder must exist.
    /// </summary>
    public static ScreenCaptureRequest CaptureScreenshot(string path)
    {
        var request = new ScreenCaptureRequest(path);
        RenderPipeline.Current.Backend.QueueCapture(request);
        return request;
    }
}
