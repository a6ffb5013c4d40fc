/*
 * Checks that the static Logger opens its file in the configured cache folder on first use, and
 * that the base implementation writes nothing.
 */
using Velquor.Engine;
using Velquor.Logging;

namespace Velquor.Core.Tests.framework.logging;

public class LoggerTests : LoggingTest
{
    [Fact]
    public void The_first_call_of_a_run_opens_the_log_in_the_configured_temporary_cache()
    {
        ConfigureServices();

        Logger.Log("2024-05-06 07:08:09 started");
        Logger.Flush();

        Assert.Equal("2024-05-06 07:08:09 started\n", File.ReadAllText(Path.Combine(LogFolder, "0.log")));
    }

    [Fact]
    public void The_base_logger_only_reports_that_it_writes_nothing()
    {
        var logger = new Logger();

        logger.LogImpl("x");
        logger.FlushImpl();

        // The base methods report an error instead of throwing, one for each call and in call
        // order.
        Assert.Equal(["unimplemented log method", "unimplemented flush method"], Errors.Select(e => e.Message));
    }
}
