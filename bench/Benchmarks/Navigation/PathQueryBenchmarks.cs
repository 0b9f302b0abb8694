using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tessary.Benchmarks.Statistics;
using Tessary.PathFinding;

namespace Tessary.Benchmarks.Navigation;

/// <summary>
/// One query per measured invocation, walking through a fixed set of random queries, so the median and
/// the 99th percentile are those of single queries.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 4000, invocationCount: 1)]
[Config(typeof(PercentileConfig))]
public class PathQueryBenchmarks
{
    private const int QueryCount = 256;

    private NavigationMesh mesh = null!;
    private CellGraphDijkstra dijkstra = null!;
    private (Vector2 Start, Vector2 Target)[] queries = [];
    private readonly List<Vector2> path = new(64);
    private readonly List<int> corridor = new(4096);
    private int next;

    [ParamsSource(nameof(Floors))]
    public string Floor { get; set; } = "";

    public static IEnumerable<string> Floors() => NavigationFloors.Names;

    [GlobalSetup]
    public void Setup()
    {
        mesh = NavigationFloors.Load(Floor);
        dijkstra = new CellGraphDijkstra(mesh);
        queries = NavigationFloors.Queries(mesh, QueryCount);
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
