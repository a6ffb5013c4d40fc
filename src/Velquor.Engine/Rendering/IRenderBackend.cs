namespace Velquor.Engine;

/// <summary>
/// Draws one frame's draw list. The engine calls it once per rendered frame, after the frame's updates, with a
/// list it reuses next frame: a backend reads it during the call and keeps nothing from it but its own caches.
/// </summary>
public interface IRenderBackend
{
    void Render(DrawList frame);
}
