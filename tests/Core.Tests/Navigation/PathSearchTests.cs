/*
 * Checks the routes that NavigationMesh.FindNavigationPath returns on floors made of unit squares
 * and on a shipped hall mesh. Load joins rows and columns of squares into one resource named
 * "floor" and loads it, then a test queries the mesh and compares the caller's list, through
 * AssertPath where rounding may occur. Some tests also read the search values left on the cells
 * (G, H, F, parent, KeyPoint, searchStamp), which is valid only until the next query on that mesh.
 * The constructor must install the log and the store before Load runs.
 */
using System.Numerics;
using Tessary.PathFinding;
using Tessary.Service;
using Tessary.Utility;
using static Tessary.Core.Tests.Navigation.MeshFixture;

namespace Tessary.Core.Tests.Navigation;

public sealed class PathSearchTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly MemoryLogSink sink = new();
    private readonly MemoryResourceStore resources = new();
    private readonly NavigationMesh mesh = new();
    private readonly List<Vector2> path = new();

    public PathSearchTests()
    {
        CorePlatform.Log = sink;
        CorePlatform.Resources = resources;
        // The level is static, so it is set for each test instead of being inherited from
        // whichever test ran before.
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
    }

    public void Dispose()
    {
        platform.Dispose();
    }

    /// <summary>
    /// Meant to be called once per mesh: the resource name is fixed, and a mesh that already holds
    /// "floor" would not read it again.
    /// </summary>
    private void Load(params IEnumerable<(int X, int Y)>[] parts)
    {
        resources.Add(NavigationMesh.ResourceFolder + "floor", FromSquares([.. parts.SelectMany(p => p)]));
        Assert.True(mesh.InitData("floor"));
    }

    /// <summary>
    /// Row takes y, then the first and last x; Column takes x, then the first and last y, both ends
    /// included. The L has its inner corner at (1, 1); the Z joins its two rows through the square
    /// (2, 1) and has inner corners at (2, 1) and (3, 2).
    /// </summary>
    private static readonly IEnumerable<(int, int)>[] LShape = [Row(0, 0, 3), Column(0, 1, 3)];
    private static readonly IEnumerable<(int, int)>[] ZShape = [Row(0, 0, 2), Column(2, 1, 1), Row(2, 2, 4)];

    /// <summary>
    /// Expected paths on the L-shaped floor. Going from one arm to the other bends at (1, 1) in
    /// both directions, while a pair with a clear line between them gives just the two end points.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2[]> Routes => new()
    {
        { "straight corridor", new(0.2f, 0.5f), new(3.8f, 0.5f), [new(0.2f, 0.5f), new(3.8f, 0.5f)] },
        { "around one corner", new(3.5f, 0.5f), new(0.5f, 3.5f), [new(3.5f, 0.5f), new(1, 1), new(0.5f, 3.5f)] },
        { "around one corner, back", new(0.5f, 3.5f), new(3.5f, 0.5f), [new(0.5f, 3.5f), new(1, 1), new(3.5f, 0.5f)] },
        { "in sight across the bend", new(0.5f, 0.5f), new(0.5f, 3.5f), [new(0.5f, 0.5f), new(0.5f, 3.5f)] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void PathsThroughAnLShapedFloor(string route, Vector2 start, Vector2 target, Vector2[] expected)
    {
        Load(LShape);
        Assert.True(mesh.FindNavigationPath(start, target, path), route);
        AssertPath(expected, path);
    }

    [Fact]
    public void ZigZagTurnsAtBothInnerCorners()
    {
        Load(ZShape);
        Assert.True(mesh.FindNavigationPath(new(0.5f, 0.5f), new(4.5f, 2.5f), path));
        AssertPath([new(0.5f, 0.5f), new(2, 1), new(3, 2), new(4.5f, 2.5f)], path);
    }

    [Fact]
    public void SameCellGivesStartAndTarget()
    {
        Load(LShape);
        Assert.True(mesh.FindNavigationPath(new(0.6f, 0.2f), new(0.8f, 0.3f), path));
        // Compared exactly, since both points must come back unchanged.
        Assert.Equal([new(0.6f, 0.2f), new(0.8f, 0.3f)], path);
    }

    [Fact]
    public void TargetOffTheMeshFailsWithOneLogLine()
    {
        Load(LShape);
        // A leftover point shows that a failed query also clears the caller's list.
        path.Add(Vector2.One);
        Assert.False(mesh.FindNavigationPath(new(0.5f, 0.5f), new(3.5f, 3.5f), path));
        Assert.Empty(path);
        var line = Assert.Single(sink.Lines);
        Assert.EndsWith("Can't find a way. (3.50, 3.50)", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void DisconnectedPartsGiveNoRoute()
    {
        Load(Row(0, 0, 1), Row(0, 3, 4));
        // The result is true because both ends lie on the mesh; the gap at x = 2 to 3 shows only
        // as an empty path. A caller therefore has to look at the list as well as the result.
        Assert.True(mesh.FindNavigationPath(new(0.5f, 0.5f), new(4.5f, 0.5f), path));
        Assert.Empty(path);
    }

    [Fact]
    public void AnEarlierSearchLeavesNoTrace()
    {
        Load(ZShape);
        // A second mesh with its own cells gives the answer of a first search, against which the
        // repeated search is compared.
        var fresh = new NavigationMesh();
        Assert.True(fresh.InitData("floor"));
        var expected = new List<Vector2>();
        Assert.True(fresh.FindNavigationPath(new(0.5f, 0.5f), new(2.5f, 1.5f), expected));

        // The second query ends in a cell that lay in the middle of the first one's corridor.
        Assert.True(mesh.FindNavigationPath(new(0.5f, 0.5f), new(4.5f, 2.5f), path));
        Assert.True(mesh.FindNavigationPath(new(0.5f, 0.5f), new(2.5f, 1.5f), path));
        Assert.Equal(expected, path);
    }

    [Fact]
    public void CrossingPointOnAMissedSideIsTheEndNearerTheTarget()
    {
        Load(LShape);
        // Reads a private field by name, so renaming that field still compiles but breaks this
        // test when it runs.
        var finder = (AStarPathFinding)typeof(NavigationMesh)
            .GetField("pathFinding", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(mesh)!;
        // From the bottom arm to the top of the column the line to the target leaves through the
        // column's walls, so the cell above the corner square is entered at the side's end (0, 1) or (1, 1).
        Assert.True(mesh.FindNavigationPath(new(3.5f, 0.5f), new(0.9f, 3.5f), path));
        var above = finder.FindPointInPathCell(new(0.5f, 1.2f))!;
        // (1, 1) is about 2.50 from the target (0.9, 3.5) and (0, 1) about 2.66, so the first is
        // chosen.
        Assert.Equal(new Vector2(1, 1), above.KeyPoint);
    }

    /// <summary>
    /// When a cheaper way to a cell is found, G and F are updated but H stays as first computed,
    /// even if the crossing point moved. Refreshing H would fail the last assertion and could
    /// change which routes are found.
    /// </summary>
    [Fact]
    public void ACellReachedAgainMoreCheaplyKeepsItsFirstEstimate()
    {
        resources.Add(NavigationMesh.ResourceFolder + "hall", ShippedMesh("TestHall"));
        Assert.True(mesh.InitData("hall"));
        var target = new Vector2(11.5f, 19.5f);
        Assert.True(mesh.FindNavigationPath(new(-11.5f, -19.5f), target, path));

        // The highest stamp belongs to the latest search; cells with a lower one were not reached
        // by it.
        var stamp = mesh.Cells.Values.Max(c => c.searchStamp);
        // Reached in this search, neither the start cell nor the end cell (whose key point becomes the target).
        var reached = mesh.Cells.Values.Where(c => c.searchStamp == stamp && c.parent != null && c.KeyPoint != target).ToList();
        Assert.All(reached, c => Assert.Equal(c.G + c.H, c.F, 3));
        // A cell whose crossing point moved after it was first reached still holds the estimate from then.
        Assert.Contains(reached, c => MathF.Abs(c.H - Vector2.Distance(target, c.KeyPoint)) > 1e-3f);
    }

    [Fact]
    public void PathsAroundManyObstaclesStayOnTheFloor()
    {
        // Random pairs of points on the hall; each leg of each path is sampled and must lie on some cell.
        resources.Add(NavigationMesh.ResourceFolder + "hall", ShippedMesh("TestHall"));
        Assert.True(mesh.InitData("hall"));
        var cells = mesh.Cells.Values.ToList();
        // The fixed seed makes the 300 queries repeat on each run, so a failure can be reproduced.
        var random = new Random(1);
        Vector2 PointOnTheFloor()
        {
            var t = cells[random.Next(cells.Count)].Triangle;
            float u = random.NextSingle(), v = random.NextSingle();
            // Folds the half of the unit square beyond the diagonal back into the triangle: (0.7,
            // 0.6) becomes (0.3, 0.4). Without it the point could fall outside the cell.
            if (u + v > 1) (u, v) = (1 - u, 1 - v);
            return t.GetPointA() + u * (t.GetPointB() - t.GetPointA()) + v * (t.GetPointC() - t.GetPointA());
        }
        // How far a point lies outside the nearest cell; a leg may graze a corner by rounding.
        float Outside(Vector2 p) => cells.Any(c => c.IsPointInTriangle(p))
            ? 0f
            : cells.Min(c => Enumerable.Range(0, 3).Max(k => -c.Triangle.GetSide(k).SignedDistance(p)));

        for (var query = 0; query < 300; query++)
        {
            Vector2 start = PointOnTheFloor(), target = PointOnTheFloor();
            Assert.True(mesh.FindNavigationPath(start, target, path));
            Assert.Equal(start, path[0]);
            Assert.Equal(target, path[^1]);
            for (var k = 1; k < path.Count; k++)
            {
                // Samples the inside of the leg at twentieths of its length, leaving out its two
                // ends.
                for (var step = 1; step < 20; step++)
                {
                    var p = Vector2.Lerp(path[k - 1], path[k], step / 20f);
                    // For a point that no cell accepts, Outside takes the largest distance beyond
                    // a side per cell, then the smallest of these over the cells.
                    Assert.True(Outside(p) < 1e-3f, $"{start} to {target}: leg {k} leaves the floor at {p}");
                }
            }
        }
    }

    [Fact]
    public void QueriesAllocateNothingOnceWarm()
    {
        Load(ZShape);
        // One run in each direction lets the path list and the buffers the search reuses grow to
        // the size they need before measuring starts.
        mesh.FindNavigationPath(new(0.5f, 0.5f), new(4.5f, 2.5f), path);
        mesh.FindNavigationPath(new(4.5f, 2.5f), new(0.5f, 0.5f), path);
        // The counter belongs to the current thread, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 50; k++)
        {
            mesh.FindNavigationPath(new(0.5f, 0.5f), new(4.5f, 2.5f), path);
            mesh.FindNavigationPath(new(4.5f, 2.5f), new(0.5f, 0.5f), path);
            mesh.FindNavigationPath(new(0.6f, 0.2f), new(0.8f, 0.3f), path);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares the counts first and prints both paths if they differ, then allows 0.0001 per point
    /// for rounding in computed corners.
    /// </summary>
    private static void AssertPath(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual)
    {
        Assert.True(expected.Count == actual.Count, $"expected {string.Join(" ", expected)}, got {string.Join(" ", actual)}");
        for (var k = 0; k < expected.Count; k++)
        {
            Assert.True(Vector2.Distance(expected[k], actual[k]) < 1e-4f, $"point {k}: expected {expected[k]}, got {actual[k]}");
        }
    }
}
