using System.Globalization;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Velquor.Bench;

/// <summary>
/// A summary column: a benchmark's mean time per unit of a size parameter, as a multiple of the same method's mean
/// per unit at the smallest size in the same job of the same run. 1.00 means the cost grows in step with the size.
/// </summary>
public sealed class PerUnitColumn(string parameterName)
    : CustomColumn($"{nameof(PerUnitColumn)}.{parameterName}", "PerUnitVsSmallest", 1,
        $"Mean time per {parameterName} as a multiple of the same method's at the smallest {parameterName} of its job")
{
    public override string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var smallest = summary.BenchmarksCases
            .Where(c => c.Descriptor == benchmarkCase.Descriptor && c.Job.Id == benchmarkCase.Job.Id)
            .MinBy(Size);
        if (smallest is null || PerUnit(summary, benchmarkCase) is not { } own || PerUnit(summary, smallest) is not { } baseline) return "NA";
        return (own / baseline).ToString("0.00", style.CultureInfo ?? CultureInfo.InvariantCulture);
    }

    double? PerUnit(Summary summary, BenchmarkCase benchmarkCase) =>
        summary[benchmarkCase]?.ResultStatistics?.Mean is { } mean && Size(benchmarkCase) > 0 ? mean / Size(benchmarkCase) : null;

    double Size(BenchmarkCase benchmarkCase) => Convert.ToDouble(benchmarkCase.Parameters[parameterName], CultureInfo.InvariantCulture);
}
