namespace Velquor.Engine;

/// <summary>
/// The current run's screen (see <see cref="ScreenState"/>). Screen coordinates are pixels with the origin at the
/// bottom-left corner and y growing upward, like viewport coordinates.
/// </summary>
public static class Screen
{
    public static ScreenState State => Runtime.Current.Service<ScreenState>();

    public static int Width => State.Width;

    public static int Height => State.Height;

    public static float Dpi => State.Dpi;

    public static bool FullScreen => State.FullScreen;

    /// <inheritdoc cref="ScreenState.SetResolution"/>
    public static void SetResolution(int width, int height, bool fullScreen) => State.SetResolution(width, height, fullScreen);
}
