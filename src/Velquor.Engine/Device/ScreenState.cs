namespace Velquor.Engine;

/// <summary>
/// The screen of one run: its size in pixels, its dots per inch and whether it is full screen. The drawing
/// backend reports the real window each frame; tests set any size they need. A resolution asked for by the game
/// waits here until the backend takes it and applies it (a headless run has nothing to apply and keeps the size).
/// </summary>
public sealed class ScreenState
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    (int Width, int Height, bool FullScreen)? pendingResolution;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public float Dpi { get; private set; } = DefaultDpi;

    public bool FullScreen { get; private set; }

    /// <summary>What the backend (or a test) sees: the window's size and the display's dots per inch.</summary>
    public void Report(int width, int height, float dpi)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen size must be at least 1x1, not {width}x{height}");
        if (!(dpi > 0f) || !float.IsFinite(dpi)) throw new ArgumentOutOfRangeException(nameof(dpi), dpi, "screen dpi must be a positive number");
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    /// <summary>
    /// Asks for a new resolution. The size reads as asked from now on, so the frame that asked already lays out
    /// for it; the backend applies it when it takes the request (the desktop draws at that size, stretched over its
    /// window, and never turns full screen).
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen resolution must be at least 1x1, not {width}x{height}");
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        pendingResolution = (width, height, fullScreen);
    }

    /// <summary>Hands the backend the resolution asked for since its last call, if any.</summary>
    public bool TryTakeResolutionRequest(out int width, out int height, out bool fullScreen)
    {
        (width, height, fullScreen) = pendingResolution.GetValueOrDefault();
        bool pending = pendingResolution.HasValue;
        pendingResolution = null;
        return pending;
    }
}
