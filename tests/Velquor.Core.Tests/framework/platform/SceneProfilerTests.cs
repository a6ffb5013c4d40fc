/*
 * Checks how SceneProfiler sorts frame times into bins and reads percentiles from them.
 * Runtime.Frames feeds runs of equal frames between StartProfiling and StopProfiling; stopping
 * computes the four percentiles and logs one line. A percentile is the lower edge of the first bin
 * where the running count reaches its threshold, so results are bin edges and not measured times.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.platform;

public class SceneProfilerTests : CoreTest
{
    readonly SceneProfiler profiler;

    public SceneProfilerTests()
    {
        profiler = SceneProfiler.Instance!;
        // Cleared after fetching the instance, so that lines logged while getting it do not count
        // in the tests that expect one message or none.
        Logged.Clear();
    }

    [Theory]
    [InlineData(16f, 0)]
    [InlineData(32.9f, 0)]
    [InlineData(33f, 1)]
    [InlineData(40f, 8)]
    [InlineData(63.9f, 31)]
    [InlineData(64.5f, 32)]
    [InlineData(70f, 34)]
    [InlineData(318f, 39)]
    [InlineData(400f, 40)]
    public void Frame_times_fall_into_their_bins(float ms, int bin)
    {
        Assert.Equal(bin, SceneProfiler.BinOf(ms / 1000f));
    }

    [Fact]
    public void Bins_report_their_lower_edges()
    {
        // Edges rise by 1 ms from 32 to 64, then the gaps double: from bin 32 on, the edge is 63 +
        // 2^(bin - 32), so bin 34 starts at 67 and bin 40 at 319. Bin 0 also takes everything
        // faster, and bin 40 everything slower.
        Assert.Equal([32, 33, 63, 64, 65, 67, 71, 79, 95, 127, 191, 319], new[] { 0, 1, 31, 32, 33, 34, 35, 36, 37, 38, 39, 40 }.Select(SceneProfiler.BinValue));
    }

    void Frames(params (int Count, float Ms)[] runs)
    {
        foreach (var (count, ms) in runs) Runtime.Frames(count, ms / 1000f);
    }

    [Fact]
    public void Percentiles_come_from_the_running_total_and_are_logged()
    {
        profiler.StartProfiling();
        Frames((50, 16f), (40, 40f), (5, 70f), (4, 100f), (1, 500f));
        profiler.StopProfiling();

        // The 100 frames add up to 50, 90, 95, 99 and 100, so each threshold is met exactly at the
        // end of a run, and reaching it is enough.
        Assert.Equal((32, 40, 67, 95), (profiler.P50, profiler.P90, profiler.P95, profiler.P99));
        Assert.Equal("SceneProfiler p50:32ms, p90:40ms, p95:67ms, p99:95ms", Assert.Single(Logged).Message);
    }

    /// <summary>
    /// With one frame, 0.50 to 0.99 truncate to 0, which the first bin meets while empty. That
    /// gives 32 although the frame took 100 ms.
    /// </summary>
    [Theory]
    [InlineData(10, 16f)]
    [InlineData(1, 100f)]
    public void Thresholds_truncate_so_a_few_frames_report_the_first_bin(int count, float ms)
    {
        profiler.StartProfiling();
        Frames((count, ms));
        profiler.StopProfiling();

        Assert.Equal((32, 32, 32, 32), (profiler.P50, profiler.P90, profiler.P95, profiler.P99));
    }

    [Fact]
    public void Stopping_twice_or_without_a_start_changes_nothing_and_a_new_start_clears_the_bins()
    {
        profiler.StopProfiling();
        Assert.Empty(Logged);
        profiler.StartProfiling();
        Frames((10, 200f));
        profiler.StartProfiling();
        Frames((10, 40f));
        profiler.StopProfiling();
        Frames((10, 200f));
        profiler.StopProfiling();

        // Had the 200 ms frames stayed in the bins, the upper three percentiles would read 191.
        Assert.Equal((40, 40, 40, 40), (profiler.P50, profiler.P90, profiler.P95, profiler.P99));
        Assert.Single(Logged);
    }
}
