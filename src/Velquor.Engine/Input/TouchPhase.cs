namespace Velquor.Engine;

/// <summary>Where a touch is in its life during the frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger left the screen this frame (the touch's last frame).</summary>
    Ended,
    /// <summary>The system took the touch away (the touch's last frame).</summary>
    Canceled,
}
