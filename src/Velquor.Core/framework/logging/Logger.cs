using Velquor.Engine;

namespace Velquor.Logging;

/// <summary>
/// The file log of the run. <see cref="Log"/> and <see cref="Flush"/> go to the one logger, a
/// <see cref="RollingFileLogger"/> in the temporary cache folder of <see cref="Services.Settings"/>, made at the
/// first call of the run.
/// </summary>
public class Logger
{
    static Logger logger
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.Service<Logger>(static () => new RollingFileLogger(Services.Settings.TemporaryCacheFolder));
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

    protected internal virtual void LogImpl(string message) => Velquor.Engine.Log.Error("unimplemented log method");

    protected internal virtual void FlushImpl() => Velquor.Engine.Log.Error("unimplemented flush method");
}
