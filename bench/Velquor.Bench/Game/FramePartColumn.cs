using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Velquor.Bench.Game;

/// <summary>
/// A summary column: the mean time a frame spent in one <see cref="FramePart"/>, as timed by <see cref="FrameSplit"/>
/// in the same process, as a share of the 16.7 ms frame.
/// </summary>
public sealed class FramePartColumn(FramePart part) : IColumn
{
    const double kFrameMilliseconds = 1000.0 / 60;

    public string Id => $"{nameof(FramePartColumn)}.{part}";
    public string ColumnName => part.ToString();
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 1 + (int)part;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Mean time of a frame in {part} as a share of the 16.7 ms frame";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        double ms = FrameSplit.Last?.MeanMilliseconds(part) ?? double.NaN;
        return double.IsNaN(ms) ? "NA" : (ms / kFrameMilliseconds).ToString("P2", style.CultureInfo);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
