/*
 * Builds the inputs for the map tests and turns a finished grid into something they can compare.
 * Generate joins a cost row, a fossil list and two seeded generators into one map, so its result
 * depends only on its arguments. Items and Describe then read the grid back, the first as
 * footprints and the second as text.
 */
using Tessary.Data;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>Design rows and seeded generators for dig-map tests.</summary>
internal static class DigMaps
{
    /// <summary>
    /// LayerWeight gets one entry per layer so that it matches LayerCount. Tests that need a
    /// mismatch replace the list afterwards.
    /// </summary>
    public static DigCostItemData Cost(int rows = 7, int columns = 6, int layers = 2) => new()
    {
        EnterIndex = 1,
        StaminaCount = 20,
        OldFossilWeight = new List<int> { 30, 70 },
        FossilCountWeight = new List<int> { 55, 35, 10 },
        LayerCount = layers,
        LayerWeight = Enumerable.Repeat(50, layers).ToList(),
        Row = rows,
        Column = columns,
        Exp = 15,
        GoldCountWeight = new List<int> { 10, 40, 35, 15 },
        GoldScaleMin = 1f,
        GoldScaleMax = 3f,
        DiamondCountWeight = new List<int> { 60, 30, 10 },
        MaxCountObstacles = new List<int> { 5, 2, 1, 0 },
    };

    /// <summary>
    /// The sizes vary with i: the six default fossils measure 2x1, 3x2, 1x1, 2x2, 3x1 and 1x2. They
    /// share IDNumber 1, so they form a single group.
    /// </summary>
    public static List<FossilItemData> Fossils(int count = 6) => Enumerable.Range(1, count).Select(i => new FossilItemData
    {
        ItemType = ItemType.Fossil,
        ItemID = "F_" + i,
        IconName = "Icon_F_" + i,
        LevelID = 1,
        IDNumber = 1,
        XGridSize = 1 + i % 3,
        YGridSize = 1 + (i + 1) % 2,
        Weight = 10,
        SkeletonID = "SK_A",
        Exp = 10,
    }).ToList();

    /// <summary>
    /// The source returns the same list for whichever level is asked. Without an ownership test no
    /// fossil counts as owned.
    /// </summary>
    public static FossilCreationController Creation(TouristRandom random, IReadOnlyList<FossilItemData> fossils, Func<string, bool>? owned = null) =>
        new(random.NextDouble, random.NextInt)
        {
            FossilSource = _ => fossils,
            IsOwned = owned ?? (_ => false),
            ShowcaseIncome = () => 100,
        };

    public static DigMapGrid Generate(int seed, DigCostItemData cost, IReadOnlyList<FossilItemData> fossils, Func<string, bool>? owned = null)
    {
        // Obstacles take their own generator, seeded one higher than the items' generator.
        var engine = new Random(seed + 1);
        return DigMapGrid.Generate(1, cost, new DigPlaySettings().groundConfigs, Creation(new TouristRandom(seed), fossils, owned), engine.Next);
    }

    /// <summary>Every buried item with its layer and footprint cells.</summary>
    public static List<(CellItemData data, int layer, List<CellItem> cells)> Items(DigMapGrid grid)
    {
        var items = new List<(CellItemData, int, List<CellItem>)>();
        for (var layer = 0; layer < grid.LayerCount; layer++)
        {
            // Groups by object identity, so two buried items with equal ItemID on one layer stay
            // two entries instead of merging into one large footprint.
            foreach (var group in grid.Cells.Where(c => c.cellItemDatas[layer] is not null).GroupBy(c => c.cellItemDatas[layer]!, ReferenceEqualityComparer.Instance))
            {
                items.Add(((CellItemData)group.Key!, layer, group.ToList()));
            }
        }
        return items;
    }

    /// <summary>
    /// Writes each cell as the ground of layer 0, then one entry per layer: the item's ID and value
    /// to three decimals, or a dash when empty. An empty Stake cell in two layers reads
    /// "Stake:-,-".
    /// </summary>
    public static string Describe(DigMapGrid grid) => string.Join(";", grid.Cells.Select(c =>
        $"{c.groundType[0]}:{string.Join(",", c.cellItemDatas.Select(d => d is null ? "-" : d.ItemID + "@" + d.Value.ToString("F3")))}"));
}
