/*
 * Times twenty path queries back to back on one floor, through the Dijkstra baseline and through
 * the mesh's A*, over the same start and target pairs that LoadFloor prepares in setup.
 */
using BenchmarkDotNet.Attributes;

namespace Tessary.Benchmarks.Navigation;

/// <summary>A burst of 20 queries, as when a bus unloads its visitors in one frame.</summary>
[MemoryDiagnoser]
public class PathBurstBenchmarks : FloorQueryBenchmarks
{
    private const int Burst = 20;

    [GlobalSetup]
    public void Setup() => LoadFloor(Burst);

    [Benchmark(Baseline = true)]
    public int Dijkstra20()
    {
        var cells = 0;
        foreach (var (start, target) in queries)
        {
            dijkstra.FindPath(start, target, corridor);
            cells += corridor.Count;
        }
        // Returning the sum keeps the work observable; it counts corridor cells here but path
        // points in AStar20.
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
