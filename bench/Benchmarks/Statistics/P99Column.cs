/*
 * Adds a summary column that reads a benchmark's result statistics and prints their 99th
 * percentile in microseconds.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tessary.Benchmarks.Statistics;

/// <summary>The 99th percentile of the measured invocations, which the standard columns stop short of.</summary>
public sealed class P99Column : IColumn
{
    public string Id => nameof(P99Column);

    public string ColumnName => "P99";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => "99th percentile of the measured invocations";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <summary>
    /// The style is ignored, so the column stays in microseconds whatever time unit the summary
    /// uses.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // A benchmark without results, such as one that failed, has no statistics to read.
        if (statistics is null) return "NA";
        // Statistics are in nanoseconds: 1,234,567 becomes "1,234.57 μs". The invariant culture
        // keeps the separators the same on every machine.
        return (statistics.Percentiles.Percentile(99) / 1000.0).ToString("N2", CultureInfo.InvariantCulture) + " μs";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
