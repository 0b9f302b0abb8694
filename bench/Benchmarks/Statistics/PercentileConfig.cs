using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Tessary.Benchmarks.Statistics;

/// <summary>Adds the median and the 99th percentile of the measured invocations to the summary.</summary>
public sealed class PercentileConfig : ManualConfig
{
    public PercentileConfig() => AddColumn(StatisticColumn.Median, new P99Column());
}
