using BenchmarkDotNet.Attributes;
using Tessary.PathFinding;
using Tessary.Utility;

namespace Tessary.Benchmarks.Navigation;

/// <summary>Loading a mesh from its text: parse, repair checks and cell index.</summary>
[MemoryDiagnoser]
public class MeshLoadBenchmarks
{
    [ParamsSource(nameof(Floors))]
    public string Floor { get; set; } = "";

    public static IEnumerable<string> Floors() => NavigationFloors.Names;

    [GlobalSetup]
    public void Setup() => NavigationFloors.Load(Floor);

    [Benchmark]
    public int Load()
    {
        var mesh = new NavigationMesh();
        mesh.InitData(Floor);
        return mesh.Cells.Count;
    }
}
