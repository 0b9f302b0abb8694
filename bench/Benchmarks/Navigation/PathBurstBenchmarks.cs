using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.PathFinding;

namespace Tessary.Benchmarks.Navigation;

/// <summary>A burst of 20 queries, as when a bus unloads its visitors in one frame.</summary>
[MemoryDiagnoser]
public class PathBurstBenchmarks
{
    private const int Burst = 20;

    private NavigationMesh mesh = null!;
    private CellGraphDijkstra dijkstra = null!;
    private (Vector2 Start, Vector2 Target)[] queries = [];
    private readonly List<Vector2> path = new(64);
    private readonly List<int> corridor = new(4096);

    [ParamsSource(nameof(Floors))]
    public string Floor { get; set; } = "";

    public static IEnumerable<string> Floors() => NavigationFloors.Names;

    [GlobalSetup]
    public void Setup()
    {
        mesh = NavigationFloors.Load(Floor);
        dijkstra = new CellGraphDijkstra(mesh);
        queries = NavigationFloors.Queries(mesh, Burst);
    }

    [Benchmark(Baseline = true)]
    public int Dijkstra20()
    {
        var cells = 0;
        foreach (var (start, target) in queries)
        {
            dijkstra.FindPath(start, target, corridor);
            cells += corridor.Count;
        }
        return cells;
    }

    [Benchmark]
    public int AStar20()
    {
        var points = 0;
        foreach (var (start, target) in queries)
        {
            mesh.FindNavigationPath(start, target, path);
            points += path.Count;
        }
        return points;
    }
}
