/*
 * Checks how NavigationMesh.InitData turns JSON into linked cells and how points on or near a
 * cell's sides are looked up. A test puts JSON into an in-memory store under
 * NavigationMesh.ResourceFolder, calls InitData with the bare name, then queries the mesh or reads
 * its cells. The constructor installs the log sink and the store process-wide before a mesh is
 * loaded, and Dispose puts the platform back. xUnit builds a new instance for each test case, so
 * mesh, path, store and log start empty.
 */
using System.Numerics;
using Tessary.PathFinding;
using Tessary.Service;
using Tessary.Utility;
using static Tessary.Core.Tests.Navigation.MeshFixture;

namespace Tessary.Core.Tests.Navigation;

public sealed class NavigationMeshTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly MemoryLogSink sink = new();
    private readonly MemoryResourceStore resources = new();
    private readonly NavigationMesh mesh = new();
    private readonly List<Vector2> path = new();

    public NavigationMeshTests()
    {
        CorePlatform.Log = sink;
        CorePlatform.Resources = resources;
    }

    public void Dispose()
    {
        platform.Dispose();
    }

    private void Put(string name, string json) => resources.Add(NavigationMesh.ResourceFolder + name, json);

    [Fact]
    public void TheLoadedNameIsNotReloadedButAnotherNameIs()
    {
        Put("A", FromSquares((0, 0)));
        Put("B", FromSquares((5, 5)));
        Assert.True(mesh.InitData("A"));
        // Replaces A's stored text with two squares, four cells at two per square. The next
        // InitData still shows 2 cells because the name matches the loaded one and the store is
        // not read.
        Put("A", FromSquares((0, 0), (1, 0)));
        mesh.InitData("A");
        Assert.Equal(2, mesh.Cells.Count);

        // Loading B changes the loaded name, so A is read again and its newer text gives 4 cells.
        mesh.InitData("B");
        mesh.InitData("A");
        Assert.Equal(4, mesh.Cells.Count);
        Assert.Equal("A", mesh.DataFileName);
    }

    [Fact]
    public void TheFirstCellInFileOrderOwnsASharedSide()
    {
        // Cells 7 and 3 share the side x = 1; cell 7 comes first in the file.
        var data = Linked(
        [
            Cell(7, new(1, 0), new(2, 0), new(1, 1)),
            Cell(3, new(0, 0), new(1, 0), new(1, 1)),
        ]);
        Put("pair", data.ToJson());
        mesh.InitData("pair");
        var finder = new AStarPathFinding(mesh.Cells);
        Assert.Equal(7, finder.FindPointInPathCell(new(1, 0.5f))!.IndexID);
        Assert.Equal(7, finder.FindPointInPathCell(new(1, 0))!.IndexID);
        // Just past the shared corner: about 0.000007 beyond cell 7's slanted side x + y = 2,
        // which is still within the tolerance.
        Assert.Equal(7, finder.FindPointInPathCell(new(1.000005f, 1.000005f))!.IndexID);
        Assert.Equal(3, finder.FindPointInPathCell(new(0.9f, 0.5f))!.IndexID);
    }

    /// <summary>
    /// The cell's bottom side is y = 0, so the two rows bracket the tolerance from below and above.
    /// The target is well inside, which leaves the start to decide the result.
    /// </summary>
    [Theory]
    [InlineData(-0.000005f, true)]
    [InlineData(-0.0001f, false)]
    public void APointJustOutsideASideStillCounts(float y, bool onMesh)
    {
        Put("one", Linked([Cell(0, new(0, 0), new(1, 0), new(0, 1))]).ToJson());
        mesh.InitData("one");
        Assert.Equal(onMesh, mesh.FindNavigationPath(new(0.2f, y), new(0.3f, 0.3f), path));
    }

    [Fact]
    public void AClockwiseCellHoldsNoPoint()
    {
        // With y up these corners run clockwise, so the inside of the triangle is on the outer
        // side of its sides and (0.2, 0.2) is rejected.
        Put("cw", Linked([Cell(0, new(0, 0), new(0, 1), new(1, 0))]).ToJson());
        mesh.InitData("cw");
        Assert.False(mesh.FindNavigationPath(new(0.2f, 0.2f), new(0.3f, 0.3f), path));
    }

    [Fact]
    public void CellsReadDefaultsAndKeepFileOrder()
    {
        Put("bare", """{"Data": {"9": {"PointA": {"x": 0, "y": 0, "z": 4}, "PointB": {"x": 1, "y": 0}, "PointC": {"y": 1}, "IndexID": 9}, "1": {"IndexID": 1}}, "polygonData": [[{"x": 1, "y": 2}]]}""");
        Assert.True(mesh.InitData("bare"));
        Assert.Equal([9, 1], mesh.Cells.Keys);
        var cell = mesh.Cells[9];
        Assert.Equal([-1, -1, -1], cell.Neighbors);
        Assert.Equal(new Vector2(0, 1), cell.Triangle.GetPointC());
        // The cell shares its neighbour list with the loaded data, so a change through one shows
        // in the other.
        Assert.Same(mesh.MeshData!.Data![0].Neighbors, cell.Neighbors);
        Assert.Equal(new Vector2(1, 2), mesh.MeshData.PolygonData![0][0]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(9, -1)]
    public void OutWallIsTheFirstSideLeadingToTheNeighbour(int id, int side)
    {
        var cell = new PathCell(new CellData { Neighbors = [0, 2, 2] });
        // Starting at 2 tells an untouched value from a written one: id 9 is no neighbour, returns
        // -1 and leaves 2, while id 2 stands at sides 1 and 2 and gives 1.
        cell.outWall = 2;
        Assert.Equal(side, cell.SetAndGetOutWall(id));
        Assert.Equal(side < 0 ? 2 : side, cell.outWall);
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData("broken", "{\"Data\": {\"0\": ")]
    [InlineData("not a mesh", "[1, 2, 3]")]
    [InlineData("no cells", "{\"polygonData\": []}")]
    [InlineData("bad point", "{\"Data\": {\"0\": {\"PointA\": 5}}}")]
    [InlineData("bad id", "{\"Data\": {\"0\": {\"IndexID\": \"x\"}}}")]
    public void AMeshThatFailsToLoadLeavesNoMeshAndCanBeRetried(string name, string? json)
    {
        // A working mesh is loaded first, so the failed query further down, whose points lie on
        // this square, proves that its cells were dropped.
        Put("good", FromSquares((0, 0)));
        mesh.InitData("good");
        if (json != null) Put(name, json);

        Assert.False(mesh.InitData(name));
        Assert.Null(mesh.DataFileName);
        Assert.Contains(sink.Lines, l => l.Type == LogType.Error && l.Text.Contains(name, StringComparison.Ordinal));
        Assert.False(mesh.FindNavigationPath(new(0.5f, 0.2f), new(0.6f, 0.3f), path));

        // Loading under the same name works only if the failed attempt did not record it as
        // loaded.
        Put(name, FromSquares((3, 3)));
        Assert.True(mesh.InitData(name));
        Assert.True(mesh.FindNavigationPath(new(3.5f, 3.2f), new(3.6f, 3.3f), path));
    }

    [Fact]
    public void AQueryBeforeAnyMeshFailsAndLogsOnce()
    {
        Assert.False(mesh.FindNavigationPath(Vector2.Zero, Vector2.One, path));
        Assert.False(mesh.FindNavigationPath(Vector2.Zero, Vector2.One, path));
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void DamagedCellsAreRepairedAtLoad()
    {
        // Cell 1 is listed twice, cell 0 names a cell 5 that does not exist, and cell 2 has two neighbours.
        Put("damaged", """
        {"Data": {
          "0": {"PointA": {"x": 0, "y": 0}, "PointB": {"x": 1, "y": 0}, "PointC": {"x": 1, "y": 1}, "Neighbors": [5, -1, 1], "IndexID": 0},
          "1": {"PointA": {"x": 0, "y": 0}, "PointB": {"x": 1, "y": 1}, "PointC": {"x": 0, "y": 1}, "Neighbors": [0, 2, -1], "IndexID": 1},
          "x": {"PointA": {"x": 9, "y": 9}, "PointB": {"x": 10, "y": 9}, "PointC": {"x": 9, "y": 10}, "IndexID": 1},
          "2": {"PointA": {"x": 0, "y": 1}, "PointB": {"x": 1, "y": 1}, "PointC": {"x": 0, "y": 2}, "Neighbors": [1, -1], "IndexID": 2}
        }}
        """);
        Assert.True(mesh.InitData("damaged"));
        Assert.Equal([0, 1, 2], mesh.Cells.Keys);
        Assert.Equal([-1, -1, 1], mesh.Cells[0].Neighbors);
        // The short list [1, -1] is filled up to three sides with -1.
        Assert.Equal([1, -1, -1], mesh.Cells[2].Neighbors);
        Assert.Equal(new Vector2(0, 0), mesh.Cells[1].Triangle.GetPointA());
        Assert.Equal(3, sink.Lines.Count(l => l.Type == LogType.Error));

        Assert.True(mesh.FindNavigationPath(new(0.9f, 0.1f), new(0.1f, 1.8f), path));
        Assert.Equal(new Vector2(0.1f, 1.8f), path[^1]);
        // (9.1, 9.1) lies only in the second listing of cell 1, which was dropped in favour of the
        // first.
        Assert.False(mesh.FindNavigationPath(new(0.9f, 0.1f), new(9.1f, 9.1f), path));
    }
}
