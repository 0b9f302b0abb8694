/*
 * Checks the ways of turning outlines into simpler shapes: splitting into convex pieces, ear
 * clipping into triangles, and merging triangles back into convex polygons. It also checks the
 * corners of the authoring shapes. These routines report bad input through the log instead of
 * throwing, so the constructor installs a memory sink, and tests that expect a message set the log
 * level to Error before the call.
 */
using System.Numerics;
using Tessary.PathFinding;
using Tessary.PathFinding.Utility;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Navigation;

public sealed class ConvexPartitionTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    /// <summary>
    /// Kept in a field so that tests can read back the lines. Field initializers run before the
    /// constructor body, so the override is taken before the log is replaced.
    /// </summary>
    private readonly MemoryLogSink sink = new();

    public ConvexPartitionTests() => CorePlatform.Log = sink;

    public void Dispose() => platform.Dispose();

    [Fact]
    public void ConvexPolygonStaysWholeAndTurnsCounterClockwise()
    {
        // The negative angle lists the points clockwise, so the partition has to reverse them.
        var circle = Enumerable.Range(0, 20)
            .Select(k => new Vector2(MathF.Cos(-k * MathF.Tau / 20), MathF.Sin(-k * MathF.Tau / 20))).ToList();
        var piece = Assert.Single(BayazitDecomposer.ConvexPartition(circle));
        Assert.Equal(20, piece.Count);
        Assert.True(BayazitDecomposer.IsCounterClockWise(piece));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LShapeSplitsAtItsReflexCorner(bool clockwise)
    {
        // Walking counter-clockwise, the outline turns right only at (1, 1). The cut from there to
        // (0, 0) leaves two pieces of area 1.5 each.
        List<Vector2> l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        if (clockwise) l.Reverse();
        var pieces = BayazitDecomposer.ConvexPartition(l);
        Assert.Equal(2, pieces.Count);
        // The comparison includes the starting corner, so both input directions must give the very
        // same lists.
        Assert.Equal(new Vector2[] { new(1, 1), new(1, 2), new(0, 2), new(0, 0) }, pieces[0]);
        Assert.Equal(new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1) }, pieces[1]);
    }

    [Fact]
    public void ACrossedOutlineStopsSplittingAndSaysSo()
    {
        // Self-crossing: its splits never run out of reflex corners.
        EngineLogger.logLevel = EngineLogger.LogLevel.Error;
        List<Vector2> crossed = [new(3, 3), new(1, 3), new(4, 0), new(4, 4), new(2, 1), new(0, 3), new(0, 1)];
        var pieces = BayazitDecomposer.ConvexPartition(crossed);
        // Giving up still returns the pieces found so far.
        Assert.NotEmpty(pieces);
        Assert.Contains(sink.Lines, l => l.Text.Contains("too deep a split", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first square runs counter-clockwise and the second clockwise, yet the triangles come out
    /// clockwise for both: 3, 2, 1 is (0, 1), (1, 1), (1, 0). Two points make no triangle and give
    /// an empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 1f, 0f, 1f, 1f, 0f, 1f }, new[] { 3, 2, 1, 1, 0, 3 })]
    [InlineData(new[] { 0f, 1f, 1f, 1f, 1f, 0f, 0f, 0f }, new[] { 0, 1, 2, 2, 3, 0 })]
    [InlineData(new[] { 0f, 0f, 1f, 0f }, new int[0])]
    public void EarClippingOfSquares(float[] coordinates, int[] expected)
    {
        var points = Enumerable.Range(0, coordinates.Length / 2).Select(k => new Vector2(coordinates[2 * k], coordinates[2 * k + 1])).ToArray();
        Assert.Equal(expected, new Triangulator(points).Triangulate());
    }

    [Fact]
    public void EarClippingOfABowTieReportsTheFailure()
    {
        EngineLogger.logLevel = EngineLogger.LogLevel.Error;
        // The edge from (2, 0) to (1, 3) crosses the one from (0, 0) to (2, 2) at (1.5, 1.5), so
        // no valid set of ears exists and no partial list is returned.
        var indices = new Triangulator([new(0, 0), new(2, 2), new(2, 0), new(1, 3), new(0, 2)]).Triangulate();
        Assert.Empty(indices);
        Assert.Contains(sink.Lines, l => l.Text.Contains("not simple", StringComparison.Ordinal));
    }

    [Fact]
    public void MergingTheTwoTrianglesOfASquareGivesOneQuad()
    {
        // The last argument names the triangle across sides AB, BC and CA, with -1 for none. The
        // shared diagonal is side CA of the first triangle and AB of the second.
        MeshTriangle[] mesh =
        [
            new(0, new(0, 0), new(1, 0), new(1, 1), [-1, -1, 1]),
            new(1, new(0, 0), new(1, 1), new(0, 1), [0, -1, -1]),
        ];
        TriangleMeshExtensions.MergingMesh(mesh, out var polygons);
        var quad = Assert.Single(polygons);
        Assert.Equal(new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) }, quad.Points);
    }

    [Fact]
    public void MergingStopsWhereConvexityWouldBreak()
    {
        // The third triangle leans out past the square, so adding it would make a reflex corner.
        MeshTriangle[] mesh =
        [
            new(0, new(0, 0), new(1, 0), new(1, 1), [-1, -1, 1]),
            new(1, new(0, 0), new(1, 1), new(0, 1), [0, 2, -1]),
            new(2, new(0, 1), new(1, 1), new(2, 2), [1, -1, -1]),
        ];
        TriangleMeshExtensions.MergingMesh(mesh, out var polygons);
        Assert.Equal(2, polygons.Count);
        // Going (1, 0), (1, 1), (2, 2) turns right at (1, 1), so the third triangle stays a
        // polygon of its own.
        Assert.Equal(4, polygons[0].Points.Count);
        Assert.Equal(3, polygons[1].Points.Count);
    }

    [Fact]
    public void AuthoringShapesReadTheirCorners()
    {
        EngineLogger.logLevel = EngineLogger.LogLevel.Error;
        var area = new PolygonArea { offset = new Vector2(10, 0) };
        // An index past the last corner gives zero without the offset, and logs an error.
        Assert.Equal(Vector2.Zero, area.GetPoint(4));
        Assert.Contains(sink.Lines, l => l.Text.EndsWith(" access an array out of range.", StringComparison.Ordinal));
        // The offset (10, 0) is added to a default first corner of (-1, 1).
        Assert.Equal(new Vector2(9, 1), area.GetWorldPoints()[0]);
        Assert.Equal(new PolygonArea().points, new RectangleArea().Points);
        // Centre (1, 1) with half sizes 1 and 2 spans x from 0 to 2 and y from -1 to 3, listed
        // clockwise from the top left.
        Assert.Equal(
            new Vector2[] { new(0, 3), new(2, 3), new(2, -1), new(0, -1) },
            new GridUnit(new Vector2(1, 1), new Vector2(2, 4), 1).GetConerVertexes());
    }
}
