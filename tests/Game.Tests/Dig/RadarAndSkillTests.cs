/*
 * Checks the dig session's radar and skill rules on small hand-built grids, without a scene or a
 * server. Session and GridWithFossil build the starting state, and the tests then move the session
 * between its states by calls whose order matters: UseRadar arms, a tap on a tile scans,
 * FinishScan returns to normal, and likewise UseSkill must be followed by FinishSkill before its
 * stamina arrives.
 */
using Tessary.Data;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>The radar's scans and flag, and the stamina skill's use rule.</summary>
public sealed class RadarAndSkillTests
{
    /// <summary>
    /// Every ability is zero, so the stamina and the counts the tests expect follow from the
    /// arguments and the default settings alone.
    /// </summary>
    private sealed class NoAbilities : IDigAbilities
    {
        public double DigStamina => 0;
        public double ScannerCount => 0;
        public double ExplosionProbability => 0;
        public double EnsureExplode => 0;
        public double ExplosionRange => 0;
    }

    /// <summary>
    /// The session is marked as revealed at once, because no reveal runs here and the tests act
    /// immediately.
    /// </summary>
    private static DigSession Session(DigMapGrid grid, int stamina = 20) =>
        new(grid, 1, stamina, new DigPlaySettings(), new NoAbilities(), () => 1f) { Revealed = true };

    /// <summary>
    /// Puts a fossil in the last layer at (2, 2) and gold in the first layer at (0, 0). With two
    /// layers the fossil has index 1, so it takes two digs to remove it.
    /// </summary>
    private static DigMapGrid GridWithFossil(int layers = 2)
    {
        var grid = new DigMapGrid(4, 4, layers);
        var data = new CellItemData { ItemID = "F", ItemType = ItemType.Fossil };
        grid.Cell(2, 2)!.cellItemDatas[layers - 1] = data;
        grid.Cell(2, 2)!.generateItem[layers - 1] = true;
        grid.Cell(0, 0)!.cellItemDatas[0] = new CellItemData { ItemID = "Dig_Gold_One", ItemType = ItemType.Currency, Gold = true };
        grid.Cell(0, 0)!.generateItem[0] = true;
        return grid;
    }

    [Fact]
    public void ScansReportCentreAroundAndNone()
    {
        var session = Session(GridWithFossil());
        Assert.Equal(ScanResult.Center, session.DoRadarScanAction(2, 2));
        // (3, 3) touches the fossil's cell diagonally, while (0, 1) is two cells away on one axis
        // and finds nothing.
        Assert.Equal(ScanResult.Around, session.DoRadarScanAction(3, 3));
        Assert.Equal(ScanResult.None, session.DoRadarScanAction(0, 1));
        // This cell holds gold, which the radar must not report as a find.
        Assert.Equal(ScanResult.None, session.DoRadarScanAction(0, 0));
        // The top tile is looked up again for the second dig, since the first one exposes the tile
        // of the next layer.
        session.DoClickDig(session.TopTile(2, 2)!);
        session.DoClickDig(session.TopTile(2, 2)!);
        Assert.Equal(ScanResult.None, session.DoRadarScanAction(2, 2));
    }

    [Fact]
    public void ADirectHitFlagsTheTileUntilItIsDug()
    {
        var session = Session(GridWithFossil());
        session.UseRadar();
        Assert.Equal(DigState.PreUseRadar, session.CurrentState);
        var tile = session.TopTile(2, 2)!;
        session.DoClickDig(tile);
        Assert.Equal(DigState.UseRadar, session.CurrentState);
        // The tap was spent on the scan, so it neither dug the tile nor cost stamina.
        Assert.Equal(20, session.CurrentStamina);
        session.FinishScan();
        Assert.Equal(DigState.Normal, session.CurrentState);
        Assert.True(session.FlagShown);
        Assert.Equal(1, session.RadarCount);
        Assert.False(session.CanUseRadar());
        // Digging the flagged tile is what makes the radar usable again; until then CanUseRadar
        // refuses.
        session.DoClickDig(tile);
        Assert.True(session.CanUseRadar());
    }

    [Fact]
    public void ArmingTwiceDisarmsAndQuittingDuringAScanLeavesTheNextMapUsable()
    {
        var session = Session(GridWithFossil());
        session.UseRadar();
        session.UseRadar();
        Assert.Equal(DigState.Normal, session.CurrentState);
        session.UseRadar();
        session.DoClickDig(session.TopTile(0, 1)!);
        session.ExitDigMenu();
        Assert.Equal(DigState.Normal, session.CurrentState);
        // A fresh session must not inherit anything from the scan that was cut short.
        Assert.True(Session(GridWithFossil()).CanUseRadar());
    }

    [Fact]
    public void AnObstacleCatchesTapsOnlyWhileDiggingNormallyAndStopsListeningOnceBroken()
    {
        var grid = new DigMapGrid(3, 3, 1);
        var root = grid.Cell(0, 0)!;
        grid.CheckOthers(root, new GroundConfig { type = GroundType.Stone });
        root.IsRoot = true;
        var session = Session(grid);
        var obstacle = session.TopTile(0, 0)!;
        var catches = new List<bool>();
        session.Scanner.AddRaycastTarget(obstacle, catches.Add);
        session.UseRadar();
        session.UseRadar();
        // Registering the target reports true at once, arming the radar reports false, and
        // disarming it reports true again.
        Assert.Equal(new[] { true, false, true }, catches);
        for (var hit = 0; hit < new DigPlaySettings().MaxDigCount(GroundType.Stone); hit++) session.DoClickDig(obstacle);
        Assert.True(obstacle.Selectable);
        Assert.Equal(0, session.Scanner.RaycastTargetCount);
        session.UseRadar();
        // The broken obstacle has been removed from the scanner, so arming the radar now adds no
        // fourth report.
        Assert.Equal(3, catches.Count);
    }

    /// <summary>
    /// Full stamina is 20. With 15 left exactly 5 are missing and a skill of 5 fits; with 16 left
    /// only 4 are missing. A value of 0 is refused although nothing is missing.
    /// </summary>
    [Theory]
    [InlineData(15, 5, true)]
    [InlineData(16, 5, false)]
    [InlineData(20, 0, false)]
    public void TheSkillNeedsItsValueOfMissingStamina(int left, int value, bool usable)
    {
        var grid = new DigMapGrid(5, 5, 1);
        var session = Session(grid);
        for (var i = 0; i < 20 - left; i++) session.DoClickDig(session.Tiles.First(t => !t.Dug));
        Assert.Equal(usable, session.CanUseSkill(value));
    }

    [Fact]
    public void TheSkillAddsItsStaminaOncePerMapWithinTheFullStamina()
    {
        var session = Session(new DigMapGrid(5, 5, 1));
        for (var i = 0; i < 6; i++) session.DoClickDig(session.Tiles.First(t => !t.Dug));
        Assert.True(session.UseSkill(5));
        Assert.Equal(DigState.UseSkill, session.CurrentState);
        // A dig while the skill is running must be ignored: six digs left 14, and it stays 14
        // until FinishSkill adds 5 to make 19.
        session.DoClickDig(session.Tiles.First(t => !t.Dug));
        Assert.Equal(14, session.CurrentStamina);
        Assert.Equal(5, session.FinishSkill());
        Assert.Equal(19, session.CurrentStamina);
        // One point is missing at 19 of 20, so a skill of 1 would fit; it is refused only because
        // the skill was already used on this map.
        Assert.False(session.UseSkill(1));
    }
}
