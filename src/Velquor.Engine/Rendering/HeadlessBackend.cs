namespace Velquor.Engine;

/// <summary>
/// The backend of runs without a window: it draws nothing and only counts the frames it was handed. A screen
/// capture writes the frame as drawn: opaque black at the screen's size.
/// </summary>
public sealed class HeadlessBackend : IRenderBackend
{
    readonly List<ScreenCaptureRequest> captures = new();

    public int FramesRendered { get; private set; }

    public void QueueCapture(ScreenCaptureRequest request) => captures.Add(request ?? throw new ArgumentNullException(nameof(request)));

    public void Render(DrawList frame)
    {
        FramesRendered++;
        if (captures.Count == 0) return;
        var black = new byte[frame.ScreenWidth * frame.ScreenHeight * 4];
        for (int i = 3; i < black.Length; i += 4) black[i] = 255;
        foreach (var request in captures) request.Write(frame.ScreenWidth, frame.ScreenHeight, black);
        captures.Clear();
    }
}
