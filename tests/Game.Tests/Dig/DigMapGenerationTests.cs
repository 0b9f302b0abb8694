/*
 * Checks the map generator through the helpers in DigMaps, with no scene loaded. One group of
 * tests generates whole grids from seeds and compares their text descriptions or counts the items
 * read back from the cells. The other calls single steps of the generator, such as the weighted
 * draws, the edge limits and the choice of fossils, with inputs small enough to work out by hand.
 * Random inputs come from explicit seeds, so a failing case can be repeated.
 */
using Tessary.Data;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>Dig maps from seeds: reproducible, never overlapping, with counts within the row.</summary>
public sealed class DigMapGenerationTests
{
    [Fact]
    public void OneSeedGivesOneMap()
    {
        var fossils = DigMaps.Fossils();
        var first = DigMaps.Describe(DigMaps.Generate(42, DigMaps.Cost(), fossils));
        var again = DigMaps.Describe(DigMaps.Generate(42, DigMaps.Cost(), fossils));
        // Seeds 43 to 47 are tried and one differing map is enough, because two seeds may
        // legitimately give the same map.
        var other = Enumerable.Range(43, 5).Select(seed => DigMaps.Describe(DigMaps.Generate(seed, DigMaps.Cost(), fossils)));
        Assert.Equal(first, again);
        Assert.Contains(other, map => map != first);
    }

    [Fact]
    public void TheSharedGeneratorReproducesAMapOnceReseeded()
    {
        var fossils = DigMaps.Fossils();
        var random = TouristRandom.Shared;
        random.SetSeed(7);
        // The creation controller holds delegates bound to this generator instance, so reseeding
        // the instance also restarts the draws of the controller, which is built once and used for
        // both maps.
        var creation = DigMaps.Creation(random, fossils);
        // Obstacles draw from a separate System.Random. A new one with seed 1 is made for each
        // map, otherwise the second map would continue the first one's sequence.
        var first = DigMaps.Describe(DigMapGrid.Generate(1, DigMaps.Cost(), new DigPlaySettings().groundConfigs, creation, new Random(1).Next));
        random.SetSeed(7);
        var second = DigMaps.Describe(DigMapGrid.Generate(1, DigMaps.Cost(), new DigPlaySettings().groundConfigs, creation, new Random(1).Next));
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(7, 6, 2)]
    [InlineData(11, 8, 3)]
    [InlineData(4, 4, 1)]
    public void ItemsNeverOverlapAndCountsStayWithinTheRow(int rows, int columns, int layers)
    {
        var cost = DigMaps.Cost(rows, columns, layers);
        for (var seed = 0; seed < 200; seed++)
        {
            var grid = DigMaps.Generate(seed, cost, DigMaps.Fossils());
            var items = DigMaps.Items(grid);
            foreach (var (data, layer, cells) in items)
            {
                // A footprint is read back by grouping cells on their item, so if a later item had
                // overwritten a cell, the earlier one would count fewer cells than width times
                // height.
                Assert.Equal(data.XGridSize * data.YGridSize, cells.Count);
                // One cell of the footprint carries the generateItem flag on its layer. It is the
                // corner with the smallest x and y, so the offsets below run from 0 to size minus
                // 1.
                var root = cells.Single(c => c.generateItem[layer]);
                Assert.All(cells, c => Assert.InRange(c.x - root.x, 0, data.XGridSize - 1));
                Assert.All(cells, c => Assert.InRange(c.y - root.y, 0, data.YGridSize - 1));
            }
            // Counts the root flags over all layers. A flag left behind without its item would
            // make this larger than the number of items found.
            var rootedCount = grid.Cells.Sum(c => c.generateItem.Count(g => g));
            Assert.Equal(items.Count, rootedCount);
            var fossilCount = items.Count(i => i.data.ItemType == ItemType.Fossil);
            // The count is a weight index plus one: three weights allow 1 to 3 fossils. Gold and
            // diamonds use the bare index, so four gold weights allow 0 to 3.
            Assert.InRange(fossilCount, 1, cost.FossilCountWeight.Count);
            Assert.InRange(items.Count(i => i.data.Gold), 0, cost.GoldCountWeight.Count - 1);
            Assert.InRange(items.Count(i => i.data.ItemType == ItemType.Currency && !i.data.Gold), 0, cost.DiamondCountWeight.Count - 1);
            // The helper reports a showcase income of 100, so with scales 1 to 3 each gold item is
            // worth 100 to 300.
            Assert.All(items.Where(i => i.data.Gold), i => Assert.InRange(i.data.Value, 100 * cost.GoldScaleMin, 100 * cost.GoldScaleMax));
        }
    }

    [Fact]
    public void ObstaclesAskingForMoreThanFitsStopAndNeverHang()
    {
        var grid = new DigMapGrid(3, 3, 1);
        var settings = new DigPlaySettings();
        // Asks for fifty of the third obstacle, which covers 2 x 2 cells. Any two such squares in
        // a 3 x 3 grid share the centre cell, so one root and four Stake cells are the most that
        // fit.
        grid.PlaceObstacles(new List<int> { 0, 0, 50 }, settings.groundConfigs, new Random(3).Next);
        var roots = grid.Cells.Where(c => c.IsRoot).ToList();
        Assert.Single(roots);
        Assert.All(roots, r => Assert.True(r.x <= 1 && r.y <= 1, "a 2 x 2 obstacle is never rooted in the last column or row"));
        Assert.Equal(4, grid.Cells.Count(c => c.groundType[0] == GroundType.Stake));
    }

    /// <summary>
    /// The result is the drawn index plus the offset: { 0, 0, 5 } can only draw index 2, giving 2
    /// or 3. With no positive weight the result is the list length plus the offset, hence 1 for the
    /// empty list and 2 for { 0, 0 }.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, 0, 2)]
    [InlineData(new[] { 0, 0, 5 }, 1, 3)]
    [InlineData(new int[0], 1, 1)]
    [InlineData(new[] { 0, 0 }, 0, 2)]
    public void WeightedCountsFollowTheWeights(int[] weights, int offset, int expected)
    {
        var creation = DigMaps.Creation(new TouristRandom(1), DigMaps.Fossils());
        for (var i = 0; i < 20; i++) Assert.Equal(expected, creation.RandomItemCount(weights, offset));
    }

    /// <summary>
    /// The weight list may be empty, shorter or longer than the layer count, or all zero, and the
    /// index must still lie between 0 and layers - 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 3)]
    [InlineData(new[] { 100 }, 2)]
    [InlineData(new[] { 10, 10, 10, 10, 10 }, 3)]
    [InlineData(new[] { 0, 0, 0 }, 3)]
    public void LayerDrawsAlwaysNameAnExistingLayer(int[] weights, int layers)
    {
        var cost = DigMaps.Cost(layers: layers);
        cost.LayerWeight = weights.ToList();
        var creation = DigMaps.Creation(new TouristRandom(5), DigMaps.Fossils());
        creation.BuildLayerFossilWeight(cost);
        for (var i = 0; i < 100; i++) Assert.InRange(creation.RandomLayerIndex(cost), 0, layers - 1);
    }

    [Fact]
    public void EdgeWeightsKeepWideItemsInsideTheGrid()
    {
        var grid = new DigMapGrid(5, 10, 1);
        FossilCreationController.InitializeCellWeight(grid.Cells, 5, 10);
        // The last four columns hold the number of cells left up to the right edge, so column 6 of
        // 10 gives 4 and column 9 gives 1. Columns with five or more cells left hold 0.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 4, 3, 2, 1 }, Enumerable.Range(0, 10).Select(c => (int)grid.Cell(0, c)!.LeftWeight[0]));
    }

    [Fact]
    public void ACellBetweenTwoItemsKeepsTheNearerLimit()
    {
        var cell = new CellItem(0, 0, 1);
        cell.SetLeftWeight(3, 0);
        cell.SetLeftWeight(1, 0);
        cell.SetLeftWeight(2, 0);
        // The smallest limit wins whatever the order of calls: after 3, 1 and 2 the cell keeps 1.
        // Filled then replaces it, and a later 1 cannot reopen the cell.
        Assert.Equal(CellFillState.One, cell.LeftWeight[0]);
        cell.SetLeftWeight((int)CellFillState.Filled, 0);
        cell.SetLeftWeight(1, 0);
        Assert.Equal(CellFillState.Filled, cell.LeftWeight[0]);
    }

    [Fact]
    public void TheFirstUnownedFossilFixesTheGroup()
    {
        var source = new List<FossilItemData>
        {
            new() { ItemID = "a", IDNumber = 2 }, new() { ItemID = "b", IDNumber = 1 },
            new() { ItemID = "c", IDNumber = 2 }, new() { ItemID = "d", IDNumber = 1 },
        };
        // With a and b owned, c is the first unowned fossil and fixes IDNumber 2. Fossil a shares
        // that number but is owned, and d is unowned but belongs to number 1, so c is taken alone.
        var taken = FossilCreationController.BuildFossilContainer(source, id => id is "a" or "b");
        Assert.Equal(new[] { "c" }, taken.Select(f => f.ItemID));
        Assert.Empty(FossilCreationController.BuildFossilContainer(source, _ => true));
    }

    [Fact]
    public void WhenEveryFossilIsOwnedOneToThreeAreDrawnFromTheWholeLevel()
    {
        for (var seed = 0; seed < 50; seed++)
        {
            // Owning everything leaves the unowned group empty, yet the map must still hold at
            // least one fossil.
            var grid = DigMaps.Generate(seed, DigMaps.Cost(), DigMaps.Fossils(), _ => true);
            var fossils = DigMaps.Items(grid).Count(i => i.data.ItemType == ItemType.Fossil);
            Assert.InRange(fossils, 1, 3);
        }
    }
}
