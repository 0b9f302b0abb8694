using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tessary.Benchmarks.Statistics;

namespace Tessary.Benchmarks.Navigation;

/// <summary>
/// One query per measured invocation, walking through a fixed set of random queries, so the median and
/// the 99th percentile are those of single queries.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 4000, invocationCount: 1)]
[Config(typeof(PercentileConfig))]
public class PathQueryBenchmarks : FloorQueryBenchmarks
{
    private const int QueryCount = 256;

    private int next;

    [GlobalSetup]
    public void Setup()
    {
        LoadFloor(QueryCount);
        foreach (var (start, target) in queries)
        {
            mesh.FindNavigationPath(start, target, path);
            dijkstra.FindPath(start, target, corridor);
        }
    }

    [Benchmark(Baseline = true)]
    public bool Dijkstra()
    {
        var (start, target) = queries[next++ % QueryCount];
        return dijkstra.FindPath(start, target, corridor);
    }

    [Benchmark]
    public bool AStar()
    {
        var (start, target) = queries[next++ % QueryCount];
        return mesh.FindNavigationPath(start, target, path);
    }
}
