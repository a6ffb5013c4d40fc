using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Velquor.Bench.Game;

/// <summary>
/// A summary column: the mean time a frame spent in one <see cref="FramePart"/>, as timed by <see cref="FrameSplit"/>
/// in the same process, as a share of the 16.7 ms frame.
/// </summary>
public sealed class FramePartColumn(FramePart part)
    : CustomColumn($"{nameof(FramePartColumn)}.{part}", part.ToString(), 1 + (int)part, $"Mean time of a frame in {part} as a share of the 16.7 ms frame")
{
    const double kFrameMilliseconds = 1000.0 / 60;

    public override string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        double ms = FrameSplit.Last?.MeanMilliseconds(part) ?? double.NaN;
        return double.IsNaN(ms) ? "NA" : (ms / kFrameMilliseconds).ToString("P2", style.CultureInfo);
    }
}
