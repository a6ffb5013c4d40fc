using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Velquor.Engine.Raylib;

/// <summary>The screen captures queued for the next frame: once the frame is drawn, the screen is read once and every capture is written from it.</summary>
internal sealed unsafe class RaylibScreenCapture
{
    readonly List<ScreenCaptureRequest> queued = new();

    /// <summary>Captures written so far.</summary>
    public int Written { get; private set; }

    public void Queue(ScreenCaptureRequest request) => queued.Add(request ?? throw new ArgumentNullException(nameof(request)));

    /// <summary>Writes the queued captures from what has been drawn so far; call it before the frame is presented.</summary>
    public void WriteQueued()
    {
        if (queued.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            bool readable = image.Data != null && image.Format == Raylib_cs.PixelFormat.UncompressedR8G8B8A8;
            var rgba = readable ? new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4) : default;
            foreach (var request in queued)
            {
                if (!readable) request.Fail($"the screen could not be read for the screen capture {request.Path}");
                else request.Write(image.Width, image.Height, rgba);
                if (!request.Failed) Written++;
            }
        }
        finally
        {
            queued.Clear();
            RL.UnloadImage(image);
        }
    }
}
