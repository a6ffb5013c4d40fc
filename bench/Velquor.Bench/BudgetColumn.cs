using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Velquor.Bench;

/// <summary>A summary column: a benchmark's mean time as a share of a time budget (a fixed step, a rendered frame).</summary>
public sealed class BudgetColumn(string columnName, double budgetMilliseconds, string what)
    : CustomColumn($"{nameof(BudgetColumn)}.{columnName}", columnName, 0, $"Mean time of {what} as a share of its {budgetMilliseconds:0.#} ms budget")
{
    /// <summary>The game's fixed step: 20 ms.</summary>
    public static BudgetColumn FixedStep() => new("Of20msStep", 20, "one fixed step");

    /// <summary>A frame at 60 frames a second: 16.7 ms.</summary>
    public static BudgetColumn Frame() => new("Of16.7msFrame", 1000.0 / 60, "one frame");

    public override string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        return mean is { } ns ? (ns / (budgetMilliseconds * 1e6)).ToString("P1", style.CultureInfo) : "NA";
    }
}
