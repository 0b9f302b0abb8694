/*
 * Builds a dig map in a fixed order: the constructor makes the cells, PlaceObstacles claims ground
 * on layer 0, and FossilCreationController then buries items in the same cell array. Obstacles are
 * tried at random candidate cells, and CheckOthers decides whether a footprint fits and claims it.
 * Cells lie row by row, with x as the column and y as the row.
 */
using Tessary.Data;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The grid of one dig map: its cells, its obstacles and its buried items.</summary>
public sealed class DigMapGrid
{
    private static readonly EngineLogger logger = new(typeof(DigMapGrid));

    public DigMapGrid(int rowCount, int columnCount, int layerCount)
    {
        // Negative sizes give an empty grid, while the layer count is at least 1 so that layer 0
        // exists.
        RowCount = Math.Max(0, rowCount);
        ColumnCount = Math.Max(0, columnCount);
        LayerCount = Math.Max(1, layerCount);
        Cells = new CellItem[RowCount * ColumnCount];
        for (var row = 0; row < RowCount; row++)
        {
            for (var column = 0; column < ColumnCount; column++)
            {
                var cell = new CellItem(column, row, LayerCount);
                cell.ResetWeight();
                ArrayUtility.SetItem(ColumnCount, row, column, Cells, cell);
                Candidates.Add(cell);
            }
        }
    }

    public int RowCount { get; }
    public int ColumnCount { get; }
    public int LayerCount { get; }
    public CellItem[] Cells { get; }

    /// <summary>Cells that may still root an obstacle.</summary>
    public List<CellItem> Candidates { get; } = new();

    /// <summary>
    /// The column is checked separately, so a footprint running past the right edge gets null and
    /// not the first cell of the next row.
    /// </summary>
    public CellItem? Cell(int row, int column) =>
        row < 0 || column < 0 || row >= RowCount || column >= ColumnCount ? null : Cells[row * ColumnCount + column];

    /// <summary>Builds a full map: the grid, its obstacles (engine draws), then the buried items (seeded draws).</summary>
    public static DigMapGrid Generate(int levelID, DigCostItemData cost, IReadOnlyList<GroundConfig> groundConfigs,
        FossilCreationController creation, Func<int, int, int> engineRange)
    {
        var grid = new DigMapGrid(cost.Row, cost.Column, cost.LayerCount);
        grid.PlaceObstacles(cost.MaxCountObstacles, groundConfigs, engineRange);
        // Burying reads the placement limits and not the ground, and its draws come from the
        // controller's own functions. Obstacles therefore do not change which cells the items get,
        // as long as engineRange does not share their generator.
        creation.GenerateFossilConfig(levelID, cost, grid.Cells, grid.RowCount, grid.ColumnCount);
        return grid;
    }

    /// <summary>
    /// Places the obstacles of each kind, the last kind first. A kind tries every candidate cell at most once,
    /// in random order, and gives up with a warning when none is left, so data asking for more never hangs.
    /// </summary>
    public void PlaceObstacles(IReadOnlyList<int> maxCountObstacles, IReadOnlyList<GroundConfig> groundConfigs, Func<int, int, int> engineRange)
    {
        // Position i in maxCountObstacles belongs to position i in groundConfigs. Earlier kinds
        // get only the ground that later kinds left free.
        for (var i = maxCountObstacles.Count - 1; i >= 0; i--)
        {
            if (i >= groundConfigs.Count)
            {
                if (maxCountObstacles[i] > 0) logger.Warn("No obstacle kind {0} for {1} obstacles", i, maxCountObstacles[i]);
                continue;
            }
            var config = groundConfigs[i];
            for (var n = 0; n < maxCountObstacles[i]; n++)
            {
                if (!PlaceOne(config, engineRange))
                {
                    logger.Warn("Only {0} of {1} obstacles of kind {2} fit the map", n, maxCountObstacles[i], i);
                    // Ends this kind only; the loop goes on with the next one, which may have a
                    // smaller footprint.
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Claims the ground as well as checking it. The first pass tests the whole footprint, which
    /// extends right and down from the root, and the second writes, so a false result leaves the
    /// grid unchanged.
    /// </summary>
    public bool CheckOthers(CellItem root, GroundConfig config)
    {
        var width = Math.Max(1, config.width);
        var height = Math.Max(1, config.height);
        for (var r = root.y; r < root.y + height; r++)
        {
            for (var c = root.x; c < root.x + width; c++)
            {
                var cell = Cell(r, c);
                if (cell is null || cell.groundType[0] != GroundType.Normal) return false;
            }
        }
        for (var r = root.y; r < root.y + height; r++)
        {
            for (var c = root.x; c < root.x + width; c++)
            {
                var cell = Cell(r, c)!;
                cell.groundType[0] = config.type;
                root.obstacleChildren.Add(cell);
            }
        }
        return true;
    }

    private bool PlaceOne(GroundConfig config, Func<int, int, int> engineRange)
    {
        // A copy, so that failed tries do not remove cells from Candidates; a cell too cramped for
        // this kind may still suit another.
        var order = new List<CellItem>(Candidates);
        for (var left = order.Count; left > 0; left--)
        {
            var pick = engineRange(0, left);
            var cell = order[pick];
            // Moves the last untried cell into the used slot, so no cell is tried twice. With A,
            // B, C, D and pick 1, B is tried and the next draw is among A, D, C. The upper bound
            // of engineRange must be exclusive.
            order[pick] = order[left - 1];
            if (!CheckOthers(cell, config)) continue;
            cell.IsRoot = true;
            // Only the root leaves the list. The other footprint cells stay in it, but CheckOthers
            // turns them down because their ground is no longer Normal.
            Candidates.Remove(cell);
            return true;
        }
        return false;
    }
}
