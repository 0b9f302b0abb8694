using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.PathFinding;

namespace Tessary.Benchmarks.Navigation;

/// <summary>Queries on each test floor, answered by the mesh's A* and by the plain Dijkstra baseline into reused lists.</summary>
public abstract class FloorQueryBenchmarks
{
    private protected NavigationMesh mesh = null!;
    private protected CellGraphDijkstra dijkstra = null!;
    private protected (Vector2 Start, Vector2 Target)[] queries = [];
    private protected readonly List<Vector2> path = new(64);
    private protected readonly List<int> corridor = new(4096);

    [ParamsSource(nameof(Floors))]
    public string Floor { get; set; } = "";

    public static IEnumerable<string> Floors() => NavigationFloors.Names;

    private protected void LoadFloor(int queryCount)
    {
        mesh = NavigationFloors.Load(Floor);
        dijkstra = new CellGraphDijkstra(mesh);
        queries = NavigationFloors.Queries(mesh, queryCount);
    }
}
