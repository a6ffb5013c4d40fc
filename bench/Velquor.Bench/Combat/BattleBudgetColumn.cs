/*
 * Divides a benchmark's mean by a constant step budget and gives BenchmarkDotNet the result as a
 * percentage; the other members tell the summary table how to place, label and explain the column.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Velquor.Bench.Combat;

/// <summary>A summary column: a benchmark's mean time as a share of the 20 ms the game's fixed step may take.</summary>
public sealed class BattleBudgetColumn : IColumn
{
    /// <summary>
    /// In nanoseconds, because BenchmarkDotNet's statistics report the mean in that unit.
    /// </summary>
    const double kBudgetNanoseconds = 20_000_000d;

    public string Id => nameof(BattleBudgetColumn);
    public string ColumnName => "Of20msStep";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean time of one fixed step as a share of the 20 ms step budget";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A benchmark without a report or without statistics gives null here, which ends as "NA"
        // instead of an exception while the table is printed.
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // A mean of 5,000,000 ns gives 5,000,000 / 20,000,000 = 0.25, shown as 25.0 percent in the
        // style's culture.
        return mean is { } ns ? (ns / kBudgetNanoseconds).ToString("P1", style.CultureInfo) : "NA";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
