using System.Numerics;
using Newtonsoft.Json;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.PathFinding;

/// <summary>
/// The current navigation mesh of a scene: loads a mesh by name from the packaged resources and answers
/// path queries on it. A mesh that fails to load leaves no mesh current, and a later call with the same
/// name tries again.
/// </summary>
public sealed class NavigationMesh
{
    public const string ResourceFolder = "MapNavigationMeshData/";

    private static readonly ILogger logger = new EngineLogger(typeof(NavigationMesh));

    private string? dataFileName;
    private IPathFinding? pathFinding;
    private OrderedDictionary<int, PathCell> pathCellDict = new();
    private PathMeshData? meshData;
    private bool reportedNoMesh;

    /// <summary>The name of the current mesh; none before the first successful load.</summary>
    public string? DataFileName => dataFileName;

    /// <summary>The cells of the current mesh by id, in file order.</summary>
    public OrderedDictionary<int, PathCell> Cells => pathCellDict;

    public PathMeshData? MeshData => meshData;

    /// <summary>Makes the named mesh current; the current name is not reloaded. False when the mesh could not be loaded.</summary>
    public bool InitData(string dataFileName)
    {
        if (dataFileName == this.dataFileName) return true;

        this.dataFileName = null;
        pathFinding = null;
        pathCellDict = new OrderedDictionary<int, PathCell>();
        meshData = null;

        var text = CorePlatform.Resources.LoadText(ResourceFolder + dataFileName);
        if (text == null)
        {
            logger.Error("Navigation mesh \"{0}\" not found", ResourceFolder + dataFileName);
            return false;
        }

        PathMeshData data;
        try
        {
            data = PathMeshData.Parse(text);
        }
        catch (JsonException e)
        {
            logger.Error("Navigation mesh \"{0}\" is damaged: {1}", dataFileName, e.Message);
            return false;
        }

        pathCellDict = BuildCells(dataFileName, data);
        meshData = data;
        pathFinding = new AStarPathFinding(pathCellDict);
        this.dataFileName = dataFileName;
        reportedNoMesh = false;
        return true;
    }

    /// <summary>
    /// Fills the path from start to target. False when a point lies off the mesh or no mesh is loaded;
    /// true with an empty list when no route joins the two points.
    /// </summary>
    public bool FindNavigationPath(Vector2 startPosition, Vector2 targetPosition, List<Vector2> outPath)
    {
        if (pathFinding != null) return pathFinding.FindPath(startPosition, targetPosition, outPath);
        outPath.Clear();
        if (!reportedNoMesh)
        {
            logger.Error("No navigation mesh is loaded; path queries fail until one is");
            reportedNoMesh = true;
        }
        return false;
    }

    // Repairs what would break a search later: a neighbour list not of three, a second cell with an
    // id already taken (the first one stays), and neighbour ids that name no cell (walls).
    private static OrderedDictionary<int, PathCell> BuildCells(string name, PathMeshData data)
    {
        var cells = new OrderedDictionary<int, PathCell>();
        foreach (var cell in data.Data!)
        {
            cell.Neighbors = NormalizeNeighbors(name, cell);
            if (!cells.TryAdd(cell.IndexID, new PathCell(cell)))
            {
                logger.Error("Navigation mesh \"{0}\": a second cell {1}, ignored", name, cell.IndexID);
            }
        }
        for (var k = 0; k < cells.Count; k++)
        {
            var neighbors = cells.GetAt(k).Value.Neighbors;
            for (var side = 0; side < neighbors.Length; side++)
            {
                if (neighbors[side] < 0 || cells.ContainsKey(neighbors[side])) continue;
                logger.Error("Navigation mesh \"{0}\": cell {1} names neighbour {2}, which is no cell; a wall",
                    name, cells.GetAt(k).Key, neighbors[side]);
                neighbors[side] = -1;
            }
        }
        return cells;
    }

    private static int[] NormalizeNeighbors(string name, CellData cell)
    {
        var neighbors = cell.Neighbors ?? [-1, -1, -1];
        if (neighbors.Length == 3) return neighbors;
        logger.Error("Navigation mesh \"{0}\": cell {1} has {2} neighbours instead of 3", name, cell.IndexID, neighbors.Length);
        var fixedNeighbors = new[] { -1, -1, -1 };
        Array.Copy(neighbors, fixedNeighbors, Math.Min(3, neighbors.Length));
        return fixedNeighbors;
    }
}
