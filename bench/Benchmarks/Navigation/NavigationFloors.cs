using System.Numerics;
using Tessary.PathFinding;
using Tessary.Utility;

namespace Tessary.Benchmarks.Navigation;

/// <summary>The shipped test floors, served from memory, and a fixed set of queries between random points of each.</summary>
internal static class NavigationFloors
{
    public static readonly string[] Names = ["TestRoom", "TestHall", "StressFloor"];

    public static string Text(string name) =>
        File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "MapNavigationMeshData", name + ".json"));

    public static NavigationMesh Load(string name)
    {
        CorePlatform.Resources = new MemoryResourceStore().Add(NavigationMesh.ResourceFolder + name, Text(name));
        CorePlatform.Log = new MemoryLogSink();
        var mesh = new NavigationMesh();
        if (!mesh.InitData(name)) throw new InvalidDataException(name + " does not load");
        return mesh;
    }

    /// <summary>Start and target inside two different random cells, the same for every run.</summary>
    public static (Vector2 Start, Vector2 Target)[] Queries(NavigationMesh mesh, int count)
    {
        var random = new Random(20261226);
        var cells = mesh.Cells.Values.ToArray();
        var queries = new (Vector2, Vector2)[count];
        for (var k = 0; k < count; k++)
        {
            var a = cells[random.Next(cells.Length)];
            var b = cells[random.Next(cells.Length)];
            if (cells.Length > 1 && a == b) b = cells[(Array.IndexOf(cells, a) + 1) % cells.Length];
            queries[k] = (PointIn(a, random), PointIn(b, random));
        }
        return queries;
    }

    private static Vector2 PointIn(PathCell cell, Random random)
    {
        var u = random.NextSingle();
        var v = random.NextSingle();
        if (u + v > 1f) (u, v) = (1f - u, 1f - v);
        var t = cell.Triangle;
        // Kept off the sides, so that the point lies in this cell and no earlier one.
        var p = t.GetPointA() + u * (t.GetPointB() - t.GetPointA()) + v * (t.GetPointC() - t.GetPointA());
        return Vector2.Lerp(p, t.Center, 0.1f);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Curatory.slnx above " + AppContext.BaseDirectory);
    }
}
