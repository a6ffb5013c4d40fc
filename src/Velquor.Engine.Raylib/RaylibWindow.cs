using RL = Raylib_cs.Raylib;

namespace Velquor.Engine.Raylib;

/// <summary>
/// The desktop window: opened on the current display, it runs at the display's refresh rate (or the game's target
/// frame rate) and reports the screen to the engine. A resolution the game asks for becomes the render resolution:
/// the frame is drawn at that size and stretched over the window, which keeps its own size and never turns full
/// screen (a phone game's full-screen switch must not take over a desktop). Raylib's warnings and errors go to the engine
/// log, and its information lines too when verbose.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    const int kFallbackRate = 60;
    const float kBaseDpi = 96f;

    (int Width, int Height)? renderSize;
    int targetRate;

    RaylibWindow() { }

    /// <summary>The dots per inch reported to the engine instead of the display's; null reports the display's.</summary>
    public float? Dpi
    {
        get;
        set => field = value is null || (value > 0f && float.IsFinite(value.Value)) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "dpi must be a positive number");
    }

    /// <summary>
    /// Opens a window of <paramref name="width"/> by <paramref name="height"/> pixels, or returns null with the reason
    /// in <paramref name="error"/> when there is no display to open it on. <paramref name="verbose"/> logs raylib's
    /// information lines as well.
    /// </summary>
    public static RaylibWindow? TryOpen(int width, int height, string title, bool verbose, out string error)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"the window must be at least 1x1, not {width}x{height}");
        error = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display to open a window on: DISPLAY is not set (run under a desktop session or xvfb-run)";
            return null;
        }
        RaylibLog.Route(verbose);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            error = "the window could not be opened on the display; see the log above for raylib's reason";
            return null;
        }
        var window = new RaylibWindow { targetRate = DisplayRate() };
        RL.SetTargetFPS(window.targetRate);
        return window;
    }

    /// <summary>
    /// True (the default) to wait after each frame for the display's rate or the game's target frame rate; false to
    /// draw the next frame at once.
    /// </summary>
    public bool Paced
    {
        get;
        set
        {
            field = value;
            RL.SetTargetFPS(value ? targetRate : 0);
        }
    } = true;

    public bool ShouldClose => RL.WindowShouldClose();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => RL.GetFrameTime();

    /// <summary>
    /// Takes a resolution the game asked for as the render resolution (the window's own size restores direct drawing)
    /// and a new target frame rate, then tells the screen its size: the render resolution, else the window's.
    /// </summary>
    public void Sync(ScreenState screen, FrameRateState frameRate)
    {
        int windowWidth = Math.Max(1, RL.GetScreenWidth()), windowHeight = Math.Max(1, RL.GetScreenHeight());
        if (screen.TryTakeResolutionRequest(out int width, out int height, out _))
            renderSize = width == windowWidth && height == windowHeight ? null : (width, height);
        if (frameRate.TryTakeChange(out int target))
        {
            targetRate = target > 0 ? target : DisplayRate();
            if (Paced) RL.SetTargetFPS(targetRate);
        }
        float scale = RL.GetWindowScaleDPI().X;
        var (reportedWidth, reportedHeight) = renderSize ?? (windowWidth, windowHeight);
        screen.Report(reportedWidth, reportedHeight, Dpi ?? kBaseDpi * (scale > 0f ? scale : 1f));
    }

    static int DisplayRate()
    {
        int rate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        return rate > 0 ? rate : kFallbackRate;
    }

    public void Dispose() => RL.CloseWindow();
}
