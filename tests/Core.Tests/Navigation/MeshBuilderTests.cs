/*
 * Follows a floor outline from designer JSON to a usable navigation mesh: FloorOutline parses it,
 * NavigationMeshBuilder triangulates it, NavigationMeshValidator looks for broken rules, and
 * NavigationMesh loads the written result and finds paths. The loader reads from the process-wide
 * CorePlatform.Resources, so the constructor installs an in-memory store there that a test fills
 * before it calls InitData.
 */
using System.Numerics;
using Tessary.PathFinding;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Navigation;

public sealed class MeshBuilderTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    /// <summary>
    /// The same instance is installed in CorePlatform, so a mesh added here later is visible to the
    /// loader.
    /// </summary>
    private readonly MemoryResourceStore resources = new();

    public MeshBuilderTests()
    {
        CorePlatform.Log = new MemoryLogSink();
        CorePlatform.Resources = resources;
    }

    public void Dispose()
    {
        platform.Dispose();
    }

    // A room of 10 by 6 with a pillar in the middle, written the way a designer would (any orientation).
    private const string Room = """
    {
      "rectangle": {"offset": {"x": 5, "y": 3}, "size": {"x": 10, "y": 6}},
      "obstacles": [
        {"nodeType": 1, "offset": {"x": 5, "y": 3}, "points": [{"x": -1, "y": -1}, {"x": -1, "y": 1}, {"x": 1, "y": 1}, {"x": 1, "y": -1}]},
        {"nodeType": 0, "points": [{"x": 0, "y": 0}, {"x": 9, "y": 0}, {"x": 9, "y": 9}]}
      ]
    }
    """;

    [Fact]
    public void BuiltRoomIsValidAndRoutesAroundThePillar()
    {
        // Only the obstacle with nodeType 1 becomes a hole. The triangle with nodeType 0 must be
        // left out for the count below to hold.
        var mesh = NavigationMeshBuilder.Build(FloorOutline.Parse(Room));
        // Four outer corners and one hole of four: 8 + 2 - 2 triangles.
        Assert.Equal(8, mesh.Data!.Count);
        Assert.Empty(NavigationMeshValidator.Validate(mesh));

        // Passing the mesh through its JSON text also checks that what the builder writes can be
        // loaded again. The store key includes the folder, while InitData takes the bare name.
        resources.Add(NavigationMesh.ResourceFolder + "room", mesh.ToJson());
        var navigation = new NavigationMesh();
        Assert.True(navigation.InitData("room"));
        var path = new List<Vector2>();
        Assert.True(navigation.FindNavigationPath(new(1, 3), new(9, 3), path));
        Assert.Equal(4, path.Count);
        Assert.Equal(new Vector2(1, 3), path[0]);
        // The pillar spans x from 4 to 6 and y from 2 to 4, and both ends lie at y = 3. The ways
        // above and below it are equally long, about 8.32, so either is right.
        Assert.True(path[1] == new Vector2(4, 4) || path[1] == new Vector2(4, 2), $"first corner {path[1]}");
        // The second corner must be on the side chosen by the first.
        Assert.Equal(new Vector2(6, path[1].Y), path[2]);
        Assert.Equal(new Vector2(9, 3), path[3]);
        // The goal is the centre of the pillar, which no cell covers.
        Assert.False(navigation.FindNavigationPath(new(1, 3), new(5, 3), path));
    }

    [Theory]
    [InlineData("""{"obstacles": []}""", "exactly one outline")]
    [InlineData("""{"area": {"points": [{"x": 0, "y": 0}, {"x": 1, "y": 0}]}}""", "fewer than 3")]
    [InlineData("""{"area": {"points": [{"x": 0, "y": 0}, {"x": 1, "y": 1}, {"x": 1, "y": 0}, {"x": 0, "y": 1}]}}""", "crosses itself")]
    public void OutlinesThatCannotBeTriangulatedAreRefused(string floor, string reason)
    {
        // Parsing and building both run inside the lambda, so either step may be the one that
        // refuses the outline.
        var error = Assert.Throws<InvalidDataException>(() => NavigationMeshBuilder.Build(FloorOutline.Parse(floor)));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ValidatorNamesEveryBrokenRule()
    {
        var mesh = NavigationMeshBuilder.Build(FloorOutline.Parse(Room));
        var cells = mesh.Data!;
        // Each of these edits spoils a different cell: a repeated id here, then a corner order
        // turned clockwise, then lost neighbours.
        cells[1].IndexID = cells[0].IndexID;
        (cells[2].PointB, cells[2].PointC) = (cells[2].PointC, cells[2].PointB);
        // The cells around this one still name it, so the links no longer agree, and its inner
        // sides now claim to be walls.
        cells[3].Neighbors = [-1, -1, -1];

        // The validator collects its findings instead of stopping at the first, so one call must
        // report them all.
        var problems = NavigationMeshValidator.Validate(mesh);
        Assert.Contains(problems, p => p.Contains("used twice", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("not counter-clockwise", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("do not name each other", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("wall inside the floor", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("cover", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("TestRoom")]
    [InlineData("TestHall")]
    [InlineData("StressFloor")]
    public void ShippedMeshesAreValid(string name)
    {
        var mesh = PathMeshData.Parse(MeshFixture.ShippedMesh(name));
        Assert.Empty(NavigationMeshValidator.Validate(mesh));
    }
}
