using Velquor.Engine;

namespace Velquor.Logging;

/// <summary>
/// The file log of the run. <see cref="Log"/> and <see cref="Flush"/> go to the one logger, a
/// <see cref="RollingFileLogger"/> in the temporary cache folder of <see cref="Services.Settings"/>, made at the
/// first call of the run. The log is flushed when the application pauses or quits, since a paused mobile game
/// may be ended without another word.
/// </summary>
public class Logger
{
    static Logger logger
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.Service<Logger>(() =>
            {
                runtime.Hooks.Pause.Add(FlushIfOpen);
                runtime.Hooks.Quit.Add(FlushIfOpen);
                return new RollingFileLogger(Services.Settings.TemporaryCacheFolder);
            });
        }
    }

    /// <summary>Writes <paramref name="message"/> as one line (a message with line breaks spans several).</summary>
    public static void Log(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        logger.LogImpl(message);
    }

    /// <summary>Writes the buffered lines to the file.</summary>
    public static void Flush() => logger.FlushImpl();

    /// <summary>Writes the buffered lines when the run has a log; a run that logged nothing gets no log file from it.</summary>
    internal static void FlushIfOpen() => Runtime.Current.FindService<Logger>()?.FlushImpl();

    protected internal virtual void LogImpl(string message) => Velquor.Engine.Log.Error("unimplemented log method");

    protected internal virtual void FlushImpl() => Velquor.Engine.Log.Error("unimplemented flush method");
}
