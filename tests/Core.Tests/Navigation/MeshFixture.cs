/*
 * Supplies mesh files to the navigation tests, either built from a list of grid squares or read
 * from the repository. FromSquares makes the cells, Linked fills in their neighbours, and the
 * result is written as JSON for the loader. Row and Column produce runs of squares to pass in.
 */
using System.Numerics;
using Tessary.PathFinding;

namespace Tessary.Core.Tests.Navigation;

/// <summary>Mesh files made of unit squares, each cut into two counter-clockwise cells along its rising diagonal.</summary>
internal static class MeshFixture
{
    public static string FromSquares(params (int X, int Y)[] squares)
    {
        var cells = new List<CellData>();
        foreach (var (x, y) in squares)
        {
            // The count is read before the add, so each id equals the cell's index in the list.
            cells.Add(Cell(cells.Count, new(x, y), new(x + 1, y), new(x + 1, y + 1)));
            cells.Add(Cell(cells.Count, new(x, y), new(x + 1, y + 1), new(x, y + 1)));
        }
        return Linked(cells).ToJson();
    }

    /// <summary>
    /// All three sides start as walls, -1, until Linked finds neighbours.
    /// </summary>
    public static CellData Cell(int id, Vector2 a, Vector2 b, Vector2 c) =>
        new() { IndexID = id, PointA = a, PointB = b, PointC = c, Neighbors = [-1, -1, -1] };

    public static PathMeshData Linked(List<CellData> cells)
    {
        // The wrappers are dropped after linking, so the links reach the result through the
        // CellData that each one wraps.
        var pathCells = cells.Select(c => new PathCell(c)).ToList();
        foreach (var a in pathCells)
        {
            foreach (var b in pathCells) a.CheckAndLink(b);
        }
        return new PathMeshData { Data = cells, PolygonData = [] };
    }

    /// <summary>A mesh file as shipped in the content folder.</summary>
    public static string ShippedMesh(string name)
    {
        // Climbs from the test binaries to the folder holding the solution file, and runs out at
        // null above the drive root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) dir = dir.Parent;
        if (dir == null) throw new DirectoryNotFoundException("the repository root");
        return File.ReadAllText(Path.Combine(dir.FullName, "content", "MapNavigationMeshData", name + ".json"));
    }

    /// <summary>
    /// Both ends are included: Row(0, 2, 4) gives x = 2, 3 and 4. An end one below the start gives
    /// nothing, and a lower one throws.
    /// </summary>
    public static IEnumerable<(int X, int Y)> Row(int y, int fromX, int toX) =>
        Enumerable.Range(fromX, toX - fromX + 1).Select(x => (x, y));

    public static IEnumerable<(int X, int Y)> Column(int x, int fromY, int toY) =>
        Enumerable.Range(fromY, toY - fromY + 1).Select(y => (x, y));
}
