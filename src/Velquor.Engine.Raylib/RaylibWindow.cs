using RL = Raylib_cs.Raylib;

namespace Velquor.Engine.Raylib;

/// <summary>
/// The desktop window: opened on the current display, it runs at the display's refresh rate, reports its size to
/// the engine's screen and applies the resolutions the game asks for. Raylib's messages go to the engine log.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    const int kFallbackRate = 60;
    const float kBaseDpi = 96f;

    RaylibWindow() { }

    /// <summary>
    /// Opens a window of <paramref name="width"/> by <paramref name="height"/> pixels, or returns null with the reason
    /// in <paramref name="error"/> when there is no display to open it on.
    /// </summary>
    public static RaylibWindow? TryOpen(int width, int height, string title, out string error)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"the window must be at least 1x1, not {width}x{height}");
        error = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display to open a window on: DISPLAY is not set (run under a desktop session or xvfb-run)";
            return null;
        }
        RaylibLog.Route();
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            error = "the window could not be opened on the display; see the log above for raylib's reason";
            return null;
        }
        int rate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(rate > 0 ? rate : kFallbackRate);
        return new RaylibWindow();
    }

    public bool ShouldClose => RL.WindowShouldClose();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => RL.GetFrameTime();

    /// <summary>Applies a resolution the game asked for, then tells the screen the window's real size.</summary>
    public void Sync(ScreenState screen)
    {
        if (screen.TryTakeResolutionRequest(out int width, out int height, out bool fullScreen))
        {
            RL.SetWindowSize(width, height);
            if (fullScreen != RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        }
        float scale = RL.GetWindowScaleDPI().X;
        screen.Report(Math.Max(1, RL.GetScreenWidth()), Math.Max(1, RL.GetScreenHeight()), kBaseDpi * (scale > 0f ? scale : 1f));
    }

    public void Dispose() => RL.CloseWindow();
}
