namespace Velquor.Engine;

/// <summary>
/// Draws one frame's draw list. The engine calls it once per rendered frame, after the frame's updates, with a
/// list it reuses next frame: a backend reads it during the call and keeps nothing from it but its own caches.
/// A camera pass with a <see cref="CameraPass.Target"/> draws into that render texture, and then its blits run in order.
/// </summary>
public interface IRenderBackend
{
    void Render(DrawList frame);

    /// <summary>Whether camera image passes (render textures and blits) can run; image effects turn off without them.</summary>
    bool SupportsImageEffects => true;

    /// <summary>Whether a material of the named shader can be drawn.</summary>
    bool SupportsShader(string shaderName) => true;

    /// <summary>Writes the next frame it draws as the request asks; a backend that cannot read its frames fails the request.</summary>
    void QueueCapture(ScreenCaptureRequest request) => request.Fail($"the screen capture {request.Path} is not written: this drawing backend cannot read its frames");
}
