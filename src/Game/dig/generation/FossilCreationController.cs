/*
 * Decides what is buried in a dig map and where. GenerateFossilConfig picks the fossils and their
 * number, prepares the edge limits and layer weights, then places unowned fossils, owned fossils,
 * gold and diamonds in turn. Each placement draws a layer and then a cell through
 * RandomCellPosition, which tightens the limits of nearby cells so that later items cannot
 * overlap. Adding, dropping or reordering a draw changes the map that a given seed produces.
 */
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Buries one map's fossils, gold and diamonds. Every draw comes from the two seeded functions in one fixed
/// order, so one seed gives one map.
/// </summary>
public sealed class FossilCreationController
{
    /// <summary>
    /// Ties together the size clamp in PlaceFossils, the edge limits in InitializeCellWeight and
    /// the area updated around a placed item. CellFillState has values for limits of 1 to 4, with 5
    /// meaning occupied, so a larger footprint needs changes there too.
    /// </summary>
    public const int MaxFootprint = 4;
    private static readonly EngineLogger logger = new(typeof(FossilCreationController));

    private readonly Func<double> NextDouble;
    private readonly Func<int, int, int> NextInt;
    /// <summary>
    /// Scratch list of fitting cell indexes, cleared and refilled for each placement.
    /// </summary>
    private readonly List<int> cellIndexs = new();
    private int levelLayerWeight;
    private int layerCount = 1;
    private List<int> layerWeights = new();

    public FossilCreationController(Func<double> nextDouble, Func<int, int, int> nextInt)
    {
        NextDouble = nextDouble;
        NextInt = nextInt;
    }

    /// <summary>The level's fossil rows in table order; the design tables by default.</summary>
    public Func<int, IReadOnlyList<FossilItemData>> FossilSource { get; set; } =
        static level => (IReadOnlyList<FossilItemData>?)GameDataSet.Instance.GetFossilData(level) ?? Array.Empty<FossilItemData>();

    /// <summary>Whether the player owns a fossil; the inventory mirror by default.</summary>
    public Func<string, bool> IsOwned { get; set; } = static id => BagManager.Instance.FossilItems.TryGetValue(id, out var fossil) && fossil.HasMessage;

    /// <summary>The showcase income that gold finds scale; the museum's showcase figures by default.</summary>
    public Func<double> ShowcaseIncome { get; set; } = static () => DigShowcaseIncome.Current();

    public int LevelLayerWeight => levelLayerWeight;

    public void GenerateFossilConfig(int levelID, DigCostItemData costItemData, CellItem[] cellItems, int rowCount, int columnCount)
    {
        var source = FossilSource(levelID);
        var taken = BuildFossilContainer(source);
        var newList = new List<FossilItemData>();
        var ownedList = new List<FossilItemData>();
        // Splits the chosen group by ownership. The first fossil taken is always unowned, so
        // newList is empty only when nothing was taken.
        foreach (var fossil in taken) (IsOwned(fossil.ItemID) ? ownedList : newList).Add(fossil);

        // Both counts are drawn before they are capped, so the number of draws here does not
        // depend on what the player owns. The offset of 1 makes the first weight stand for one
        // fossil; for owned fossils the first weight stands for none.
        var total = RandomItemCount(costItemData.FossilCountWeight, 1);
        var oldCount = RandomItemCount(costItemData.OldFossilWeight, 0);
        if (newList.Count < total) total = newList.Count;
        if (ownedList.Count < oldCount) oldCount = ownedList.Count;
        // Owned fossils take their share out of the total: 3 with 1 owned gives 2 new and 1 owned.
        // Equal numbers, such as 2 and 2, give 2 new and no owned.
        var ownedToPlace = total == oldCount ? 0 : oldCount;
        if (total == 0 && ownedToPlace == 0)
        {
            // Reached when no unowned fossil is left, or the level has no rows. A fresh count, at
            // most 3, is then drawn from the level's whole list.
            ownedToPlace = Math.Min(3, RandomItemCount(costItemData.FossilCountWeight, 1));
            // A copy, because PlaceFossils removes what it places and would otherwise empty the
            // source list.
            ownedList = new List<FossilItemData>(source);
        }

        // The limits and the layer weights must be ready before the first placement, which reads
        // both.
        InitializeCellWeight(cellItems, rowCount, columnCount);
        BuildLayerFossilWeight(costItemData);
        // The count can be negative when more owned fossils than the total are due; the loop in
        // PlaceFossils then places nothing.
        PlaceFossils(costItemData, newList, total - ownedToPlace, cellItems, rowCount, columnCount);
        PlaceFossils(costItemData, ownedList, ownedToPlace, cellItems, rowCount, columnCount);
        GenerateGold(costItemData, cellItems, rowCount, columnCount);
        GenerateDiamond(costItemData, cellItems, rowCount, columnCount);
    }

    /// <summary>The first unowned fossil fixes the group; that fossil and every later one of its group are taken.</summary>
    public static List<FossilItemData> BuildFossilContainer(IReadOnlyList<FossilItemData> source, Func<string, bool> isOwned)
    {
        var taken = new List<FossilItemData>();
        int? group = null;
        foreach (var fossil in source)
        {
            if (group is null)
            {
                // Owned fossils ahead of the first unowned one are left out even if they share its
                // group. For A (group 1, owned), B (1, unowned), C (2, unowned), D (1, owned), the
                // result is B and D.
                if (isOwned(fossil.ItemID)) continue;
                group = fossil.IDNumber;
            }
            if (fossil.IDNumber == group) taken.Add(fossil);
        }
        return taken;
    }

    /// <summary>
    /// Weights 5, 3 with offset 1 give a count of 1 for five draws in eight and 2 for the other
    /// three.
    /// </summary>
    public int RandomItemCount(IReadOnlyList<int> weight, int offset) => offset + WeightedIndex(weight);

    public int RandomFossilData(IReadOnlyList<FossilItemData> fossilList)
    {
        var weights = new int[fossilList.Count];
        for (var i = 0; i < weights.Length; i++) weights[i] = fossilList[i].Weight;
        return WeightedIndex(weights);
    }

    /// <summary>Only the first LayerCount weights count; the result always names an existing layer.</summary>
    public int RandomLayerIndex(DigCostItemData costItemData)
    {
        // Uses the weights stored by BuildLayerFossilWeight, which must have run for this level.
        var r = NextInt(0, levelLayerWeight);
        var sum = 0;
        for (var i = 0; i < layerWeights.Count; i++)
        {
            sum += Math.Max(0, layerWeights[i]);
            if (sum > r) return i;
        }
        // Layer 0 is the fallback when the usable weights add up to nothing.
        return 0;
    }

    /// <summary>
    /// Stops items from crossing the right and bottom edges. In a grid 6 columns wide, columns 2 to
    /// 5 get width limits 4, 3, 2, 1, and columns 0 and 1 stay unlimited because no footprint is
    /// wider than 4.
    /// </summary>
    public static void InitializeCellWeight(CellItem[] cellItems, int rowCount, int columnCount)
    {
        for (var row = 0; row < rowCount; row++)
        {
            for (var column = 0; column < columnCount; column++)
            {
                var cell = ArrayUtility.GetItem(columnCount, row, column, cellItems);
                if (cell is null) continue;
                var d = columnCount - column;
                if (d <= MaxFootprint) cell.SetAllLayerLeftWeight(d);
                var e = rowCount - row;
                if (e <= MaxFootprint) cell.SetAllLayerTopWeight(e);
            }
        }
    }

    public void BuildLayerFossilWeight(DigCostItemData costItemData)
    {
        layerCount = Math.Max(1, costItemData.LayerCount);
        if (costItemData.LayerWeight.Count != layerCount)
        {
            logger.Info("LayerWeight holds {0} entries for {1} layers", costItemData.LayerWeight.Count, layerCount);
        }
        // With 2 layers and weights 3, 1, 6, the 6 is dropped and the total is 4. If the list is
        // too short, the layers beyond it are never drawn.
        layerWeights = costItemData.LayerWeight.Take(layerCount).ToList();
        levelLayerWeight = layerWeights.Sum(w => Math.Max(0, w));
    }

    /// <summary>
    /// Collects the cells where the item fits on this layer, draws one as the root and records the
    /// item over its footprint. Returns null without a draw when nothing fits. The item's size must
    /// lie between 1 and MaxFootprint for the limits to hold.
    /// </summary>
    public CellItem? RandomCellPosition(CellItem[] cellItems, int rowCount, int columnCount, List<int> indexes, CellItemData data, int layerIndex)
    {
        var w = data.XGridSize;
        var h = data.YGridSize;
        indexes.Clear();
        for (var row = 0; row < rowCount; row++)
        {
            for (var column = 0; column < columnCount; column++)
            {
                var cell = ArrayUtility.GetItem(columnCount, row, column, cellItems);
                if (cell is null) continue;
                var lw = (int)cell.LeftWeight[layerIndex];
                var tw = (int)cell.TopWeight[layerIndex];
                if (lw == (int)CellFillState.Filled) continue;
                // Zero means unlimited. An item 3 wide skips a cell whose width limit is 2, even
                // if the height would fit.
                if ((lw == 0 || lw >= w) && (tw == 0 || tw >= h)) indexes.Add(row * columnCount + column);
            }
        }
        if (indexes.Count == 0) return null;
        var root = cellItems[indexes[NextInt(0, indexes.Count)]];

        // Starts 4 cells above and left of the root, since an item rooted there could still reach
        // it. Cells past the footprint to the right or below need no update, because items extend
        // only right and down.
        for (var row = Math.Max(0, root.y - MaxFootprint); row < rowCount && row < root.y + h; row++)
        {
            for (var column = Math.Max(0, root.x - MaxFootprint); column < columnCount && column < root.x + w; column++)
            {
                var cell = ArrayUtility.GetItem(columnCount, row, column, cellItems);
                if (cell is null) continue;
                var inColumns = column >= root.x;
                var inRows = row >= root.y;
                if (inColumns && inRows)
                {
                    cell.cellItemDatas[layerIndex] = data;
                    cell.SetLeftWeight((int)CellFillState.Filled, layerIndex);
                    cell.SetTopWeight((int)CellFillState.Filled, layerIndex);
                }
                else if (!inColumns && !inRows)
                {
                    // A cell diagonally up and left is limited both ways: 2 columns left and 1 row
                    // above the root, it takes items up to 2 wide and 1 high on this layer.
                    cell.SetLeftWeight(root.x - column, layerIndex);
                    cell.SetTopWeight(root.y - row, layerIndex);
                }
                else if (inColumns)
                {
                    // A cell straight above the footprint needs only a height limit; its width
                    // cannot cause an overlap with this item.
                    cell.SetTopWeight(root.y - row, layerIndex);
                }
                else
                {
                    cell.SetLeftWeight(root.x - column, layerIndex);
                }
            }
        }
        return root;
    }

    public void GenerateGold(DigCostItemData costItemData, CellItem[] cellItems, int rowCount, int columnCount)
    {
        var count = RandomItemCount(costItemData.GoldCountWeight, 0);
        if (count <= 0) return;
        // Read once, so all gold finds of a map scale the same income.
        var income = ShowcaseIncome();
        for (var i = 0; i < count; i++)
        {
            var layer = RandomLayerIndex(costItemData);
            // A draw of 0.25 between 0.5 and 1.5 gives a scale of 0.75, so an income of 200 makes
            // a find worth 150.
            var scale = costItemData.GoldScaleMin + NextDouble() * (costItemData.GoldScaleMax - costItemData.GoldScaleMin);
            var data = new CellItemData { ItemID = "Dig_Gold_One", ItemType = ItemType.Currency, IconName = "ICON_jinbi", Gold = true, Value = income * scale };
            if (!Place(data, layer, cellItems, rowCount, columnCount, "generating gold error")) return;
        }
    }

    public void GenerateDiamond(DigCostItemData costItemData, CellItem[] cellItems, int rowCount, int columnCount)
    {
        var count = RandomItemCount(costItemData.DiamondCountWeight, 0);
        for (var i = 0; i < count; i++)
        {
            var layer = RandomLayerIndex(costItemData);
            var data = new CellItemData { ItemID = "Diamond_One", ItemType = ItemType.Currency, IconName = "ICON_zuanshi", Gold = false, Value = 1 };
            // The first diamond without a cell ends the diamonds for this map, as also happens
            // with gold and each fossil list.
            if (!Place(data, layer, cellItems, rowCount, columnCount, "generating diamond error")) return;
        }
    }

    private List<FossilItemData> BuildFossilContainer(IReadOnlyList<FossilItemData> source) => BuildFossilContainer(source, IsOwned);

    private void PlaceFossils(DigCostItemData costItemData, List<FossilItemData> list, int count, CellItem[] cellItems, int rowCount, int columnCount)
    {
        for (var i = 0; i < count && list.Count > 0; i++)
        {
            var index = RandomFossilData(list);
            // WeightedIndex returns the list's length when no weight is positive, and the last
            // fossil is then taken.
            if (index >= list.Count) index = list.Count - 1;
            var fossil = list[index];
            // Removed before placing, so one list never gives the same row twice; the remaining
            // weights apply to the next draw.
            list.RemoveAt(index);
            var layer = RandomLayerIndex(costItemData);
            var data = new CellItemData
            {
                ItemID = fossil.ItemID,
                ItemType = fossil.ItemType,
                IconName = fossil.IconName,
                XGridSize = Math.Clamp(fossil.XGridSize, 1, MaxFootprint),
                YGridSize = Math.Clamp(fossil.YGridSize, 1, MaxFootprint),
            };
            if (!Place(data, layer, cellItems, rowCount, columnCount, "generating Fossil  error")) return;
        }
    }

    private bool Place(CellItemData data, int layer, CellItem[] cellItems, int rowCount, int columnCount, string error)
    {
        var cell = RandomCellPosition(cellItems, rowCount, columnCount, cellIndexs, data, layer);
        if (cell is null)
        {
            logger.Error(error);
            return false;
        }
        // Marks the root alone, while cellItemDatas is filled across the footprint, so one item
        // has one mark however large it is.
        cell.generateItem[layer] = true;
        return true;
    }

    /// <summary>
    /// Picks an index in proportion to its weight, with negative weights counted as zero. For 2, 0,
    /// 3 the draw runs from 0 to 4: 0 and 1 give index 0, 2 to 4 give index 2, and index 1 never
    /// comes up.
    /// </summary>
    private int WeightedIndex(IReadOnlyList<int> weights)
    {
        var total = 0;
        foreach (var w in weights) total += Math.Max(0, w);
        var r = NextInt(0, total);
        var sum = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            sum += Math.Max(0, weights[i]);
            if (sum > r) return i;
        }
        // Reached when the weights add up to zero, so callers that index a list with the result
        // must handle a value equal to its length.
        return weights.Count;
    }
}
