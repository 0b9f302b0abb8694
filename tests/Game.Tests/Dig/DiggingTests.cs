/*
 * Tests DigSession directly on small maps laid out by hand, without a screen or scene. Bury places
 * items and Session builds a revealed session with fixed random draws, so every outcome can be
 * worked out from the layout. A test taps the tiles TopTile returns and then reads stamina, dig
 * count, events and the end message. Grids are given as rows, columns and layers, with layer 0 on
 * top.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>Digging a known map tile by tile: stamina, explosions by pattern, obstacles, finds.</summary>
public sealed class DiggingTests
{
    /// <summary>
    /// Each value starts at zero, so a session gets no bonus unless a test sets one.
    /// </summary>
    private sealed class Abilities : IDigAbilities
    {
        public double DigStamina { get; set; }
        public double ScannerCount { get; set; }
        public double ExplosionProbability { get; set; }
        public double EnsureExplode { get; set; }
        public double ExplosionRange { get; set; }
    }

    /// <summary>
    /// Takes the column before the row, while grid.Cell takes the row first. Every covered cell
    /// shares the same data object and the top left one alone is marked as the item's origin. The
    /// rectangle must lie inside the grid: column 1, row 1 and width 2 cover (1,1) and (1,2).
    /// </summary>
    private static CellItemData Bury(DigMapGrid grid, string id, int column, int row, int layer, int width = 1, int height = 1, ItemType type = ItemType.Fossil, bool gold = false, double value = 0)
    {
        var data = new CellItemData { ItemID = id, ItemType = type, XGridSize = width, YGridSize = height, Gold = gold, Value = value };
        for (var r = row; r < row + height; r++)
            for (var c = column; c < column + width; c++) grid.Cell(r, c)!.cellItemDatas[layer] = data;
        grid.Cell(row, column)!.generateItem[layer] = true;
        return data;
    }

    /// <summary>
    /// Each random draw returns the same number, and boom carries over the digs counted towards the
    /// next explosion. Revealed is set here because taps before the reveal are ignored.
    /// </summary>
    private static DigSession Session(DigMapGrid grid, int stamina = 20, Abilities? abilities = null, DigPlaySettings? settings = null, float draw = 1f, int boom = 0)
    {
        var session = new DigSession(grid, 1, stamina, settings ?? new DigPlaySettings(), abilities ?? new Abilities(), () => draw, boom) { Revealed = true };
        return session;
    }

    [Fact]
    public void DiggingBothLayersOverAFossilCollectsItAndCostsOneStaminaATap()
    {
        var grid = new DigMapGrid(3, 3, 2);
        Bury(grid, "F_1", 1, 1, 1, width: 2);
        var session = Session(grid);
        var collected = new List<DigFind>();
        session.Collected += collected.Add;
        // TopTile is asked again for each tap, as digging a tile exposes the one below. After
        // these three, (1,1) is open down to the fossil but (1,2) still has its lower tile, so
        // nothing is collected.
        foreach (var (r, c) in new[] { (1, 1), (1, 2), (1, 1) }) session.DoClickDig(session.TopTile(r, c)!);
        Assert.Empty(collected);
        session.DoClickDig(session.TopTile(1, 2)!);
        Assert.Equal("F_1", Assert.Single(collected).Data.ItemID);
        Assert.Equal(16, session.CurrentStamina);
        Assert.Equal(4, session.DigCount);
        var entry = Assert.Single(session.EndMessage.EntryList);
        Assert.Equal((ItemType.Fossil, "F_1", 1L, false), (entry.ItemType, entry.ItemID, (long)entry.Amount, entry.isNew));
        // A collected find counts as flying until its arrival is reported.
        Assert.Equal(1, session.FlyingItemCount);
        session.ArriveFind(collected[0]);
        Assert.Equal(0, session.FlyingItemCount);
    }

    [Fact]
    public void GoldAndDiamondsAddTheirValuesToTheResult()
    {
        var grid = new DigMapGrid(1, 2, 1);
        Bury(grid, "Dig_Gold_One", 0, 0, 0, type: ItemType.Currency, gold: true, value: 12.5);
        Bury(grid, "Diamond_One", 1, 0, 0, type: ItemType.Currency, value: 1);
        var session = Session(grid);
        session.DoClickDig(session.TopTile(0, 0)!);
        session.DoClickDig(session.TopTile(0, 1)!);
        // Currency goes into the two totals, chosen by the gold flag, and adds no entry to the
        // list.
        Assert.Equal(12.5, session.EndMessage.gold);
        Assert.Equal(1, session.EndMessage.diamond);
        Assert.Empty(session.EndMessage.EntryList);
        Assert.True(session.Ended, "digging every tile ends the dig even with stamina left");
    }

    [Fact]
    public void EveryThirdNormalDigExplodesAcrossMaps()
    {
        var abilities = new Abilities { EnsureExplode = 3, ExplosionRange = 1 };
        var grid = new DigMapGrid(5, 5, 1);
        var session = Session(grid, abilities: abilities);
        session.DoClickDig(session.TopTile(0, 0)!);
        session.DoClickDig(session.TopTile(0, 2)!);
        // Two digs on the first map are handed to the second, so its first tap is the third and
        // explodes.
        var next = Session(new DigMapGrid(5, 5, 1), abilities: abilities, boom: session.DigCountBeforeBoom);
        next.DoClickDig(next.TopTile(2, 2)!);
        // A range of 1 takes the tile one row down. It counts as a dig too, which makes two, and
        // the counter starts again from zero.
        Assert.Null(next.TopTile(3, 2));
        Assert.Equal(2, next.DigCount);
        Assert.Equal(0, next.DigCountBeforeBoom);
    }

    /// <summary>
    /// The order is compared as well: level 1 gives the cell below, level 3 the four neighbours,
    /// and level 7 adds the diagonals and then the cells two steps away.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "1,0" })]
    [InlineData(3, new[] { "3,2", "1,2", "2,3", "2,1" })]
    [InlineData(7, new[] { "3,2", "1,2", "2,3", "2,1", "3,1", "1,3", "3,3", "1,1", "4,2", "0,2", "2,4", "2,0" })]
    public void ExplosionPatternsFollowTheirLevel(int level, string[] expected)
    {
        var grid = new DigMapGrid(5, 5, 2);
        var session = Session(grid);
        // From the middle of a 5 by 5 map even two steps stay inside, so no pattern is clipped
        // here.
        var origin = level == 1 ? session.TopTile(0, 0)! : session.TopTile(2, 2)!;
        var nodes = session.FindNodes(origin, level).Select(t => $"{t.Row},{t.Col}");
        Assert.Equal(expected, nodes);
    }

    [Fact]
    public void ACornerExplosionSkipsCellsOutsideAndUnderAnObstacle()
    {
        var grid = new DigMapGrid(3, 3, 2);
        // An obstacle is set up in two steps: CheckOthers places it from its cell, then that cell
        // is marked as the root.
        grid.CheckOthers(grid.Cell(1, 1)!, new GroundConfig { type = GroundType.Stone });
        grid.Cell(1, 1)!.IsRoot = true;
        var session = Session(grid);
        var nodes = session.FindNodes(session.TopTile(0, 0)!, 5);
        // From the corner, the cells with a negative row or column fall away and the stone removes
        // (1,1), leaving two.
        Assert.Equal(new[] { "1,0", "0,1" }, nodes.Select(t => $"{t.Row},{t.Col}"));
        Assert.All(nodes, n => Assert.Equal(0, n.LayerIndex));
    }

    [Fact]
    public void TheScanLessonPointsAtAFossilsFreeTileOrTheFreeTileNearestAStoneCoveredOne()
    {
        var open = new DigMapGrid(3, 4, 2);
        Bury(open, "F_1", 2, 1, 1, width: 2);
        open.CheckOthers(open.Cell(1, 2)!, new GroundConfig { type = GroundType.Stone });
        open.Cell(1, 2)!.IsRoot = true;
        var tile = Session(open).ScanLessonTile()!;
        // The fossil covers (1,2) and (1,3); the first is under the stone, so the free half is
        // chosen.
        Assert.Equal((1, 3), (tile.Row, tile.Col));

        var covered = new DigMapGrid(3, 4, 2);
        Bury(covered, "F_1", 3, 2, 1);
        covered.CheckOthers(covered.Cell(2, 3)!, new GroundConfig { type = GroundType.Stone });
        covered.Cell(2, 3)!.IsRoot = true;
        var session = Session(covered);
        tile = session.ScanLessonTile()!;
        Assert.False(tile.Cell.HasObstacle);
        // The fossil's single cell (2,3) is under the stone. Its free neighbours (1,3) and (2,2)
        // are equally near, and either is accepted.
        Assert.Equal(1, Math.Abs(tile.Row - 2) + Math.Abs(tile.Col - 3));
        Assert.Same(session.TopTile(tile.Row, tile.Col), tile);

        Assert.Null(Session(new DigMapGrid(2, 2, 1)).ScanLessonTile());
    }

    [Fact]
    public void AnObstacleTakesItsHitsThenDigsLikeAnyTile()
    {
        var grid = new DigMapGrid(3, 3, 1);
        var settings = new DigPlaySettings { digCountArray = new[] { 2, 3, 3, 4 } };
        var root = grid.Cell(0, 0)!;
        grid.CheckOthers(root, new GroundConfig { type = GroundType.Stake, width = 2, height = 2 });
        root.IsRoot = true;
        var session = Session(grid, settings: settings);
        var tile = session.TopTile(0, 0)!;
        for (var hit = 0; hit < 3; hit++)
        {
            Assert.False(tile.Selectable);
            // While the obstacle stands, an explosion beside it must leave out its whole 2 by 2
            // area, not just the root cell.
            Assert.DoesNotContain(session.FindNodes(session.TopTile(0, 2)!, 3), t => t.Col < 2 && t.Row < 2);
            session.DoClickDig(tile);
        }
        Assert.True(tile.Selectable);
        // Three hits took 6 of 20 stamina, 2 each, and none of them counts as a dig. Once the
        // obstacle is gone, the same tile costs 1 and does count.
        Assert.Equal(14, session.CurrentStamina);
        Assert.Equal(0, session.DigCount);
        Assert.False(grid.Cell(1, 1)!.HasObstacle);
        session.DoClickDig(tile);
        Assert.Equal(13, session.CurrentStamina);
        Assert.Equal(1, session.DigCount);
    }

    [Fact]
    public void ATapThatCannotBePaidEndsTheDigOnce()
    {
        var grid = new DigMapGrid(2, 2, 1);
        grid.CheckOthers(grid.Cell(0, 0)!, new GroundConfig { type = GroundType.Stone });
        grid.Cell(0, 0)!.IsRoot = true;
        var session = Session(grid, stamina: 1);
        var ends = 0;
        session.Finished += _ => ends++;
        // Hitting the stone costs more than the 1 stamina left, so the dig ends with that 1
        // unspent. The later tap and the exit must not raise Finished again.
        session.DoClickDig(session.TopTile(0, 0)!);
        session.DoClickDig(session.TopTile(0, 1)!);
        session.ExitDigMenu();
        Assert.Equal(1, ends);
        Assert.Equal(1, session.CurrentStamina);
    }

    [Fact]
    public void TheLastStaminaOnAFossilRecordsItBeforeTheEnd()
    {
        var grid = new DigMapGrid(2, 2, 1);
        Bury(grid, "F_9", 1, 1, 0);
        var session = Session(grid, stamina: 1);
        LevelEndMessage? result = null;
        // Keeps the message as handed to the handler, so the fossil must be in it by the time the
        // end is announced.
        session.Finished += m => result = m;
        session.DoClickDig(session.TopTile(1, 1)!);
        Assert.Equal("F_9", Assert.Single(result!.EntryList).ItemID);
    }

    [Fact]
    public void FossilsPastTheLastBoxSlotShareTheLastSlot()
    {
        var grid = new DigMapGrid(1, 4, 1);
        for (var c = 0; c < 4; c++) Bury(grid, "F_" + c, c, 0, 0);
        var session = Session(grid, settings: new DigPlaySettings { fossilSlotCount = 2 });
        for (var c = 0; c < 4; c++) session.DoClickDig(session.TopTile(0, c)!);
        // With two slots the index stops at 1, so the third and fourth fossils share the slot of
        // the second.
        Assert.Equal(new[] { 0, 1, 1, 1 }, session.Finds.Select(f => f.Slot));
    }

    [Fact]
    public void AdStaminaIsCappedAndShopStaminaIsNot()
    {
        var session = Session(new DigMapGrid(3, 3, 1), abilities: new Abilities { DigStamina = 5 });
        // The ability's 5 is added to the base of 20 and raises the maximum too: after one dig, 24
        // + 10 from an ad stops at 25, while the shop's 10 goes past it to 35.
        Assert.Equal(25, session.CurrentStamina);
        session.DoClickDig(session.TopTile(0, 0)!);
        session.AddRewardStamina(10);
        Assert.Equal(25, session.CurrentStamina);
        session.AddShopStamina(10);
        Assert.Equal(35, session.CurrentStamina);
    }

    [Fact]
    public void TapsBeforeTheRevealOrOnACoveredTileAreIgnored()
    {
        var grid = new DigMapGrid(1, 1, 2);
        var session = Session(grid);
        session.Revealed = false;
        session.DoClickDig(session.TopTile(0, 0)!);
        session.Revealed = true;
        // The lower tile is still covered by the one above it, so this tap must cost nothing even
        // though the map is now revealed.
        session.DoClickDig(session.Tiles.Single(t => t.LayerIndex == 1));
        Assert.Equal(0, session.DigCount);
        Assert.Equal(20, session.CurrentStamina);
    }
}
