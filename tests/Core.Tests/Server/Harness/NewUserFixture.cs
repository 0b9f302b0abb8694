using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Harness;

/// <summary>The first game of the fixture tables: museum 1 with its first showcase and its tip, five hearts.</summary>
public static class NewUserFixture
{
    public static NewUserData Create()
    {
        var data = new NewUserData();
        data.version.saveVersion = Tessary.LocalServer.Version.CurrentVersion;
        var player = data.player;
        player.Level = 1;
        player.RespawnLevel = 1;
        player.CurrRespawnLevel = 1;
        player.HeartState.Amount = 5;
        player.HeartState.Capacity = 5;
        player.TreasureGrade = GachaboxType.None;
        data.state.ShowcaseItems.Add("SC_1_1", new ShowcaseItem { ItemID = "SC_1_1", Level = 1, IsNewFlag = true });
        data.state.ShowcaseTipItems.Add("TIP_1_1", new AccessoryItem { ItemID = "TIP_1_1", Level = 1 });
        return data;
    }

    /// <summary>
    /// With <see cref="IncomeTables"/>, an earning first showcase: CH_1 at level 1 gives ShowcaseIncome +0.1 and
    /// TouristSpawnTime +3; SK_A at level 1 adds ShowcaseIncome +0.1 globally and shows fossils found / 3 x 0.2
    /// as the showcase's own ShowcaseIncome; SC_1_1 at level 1 has a base income of 1 x 2 (kB) = 2; its tips
    /// hold at most 100 and fill at 10 x 0.3 = 3 a minute.
    /// </summary>
    public static NewUserData EarningMuseum(int fossils)
    {
        var data = Create();
        data.inventory.CharacterItems.Add("CH_1", new CharacterItem { ItemID = "CH_1", Level = 1 });
        data.inventory.SkeletonItems.Add("SK_A", new SkeletonItem { ItemID = "SK_A", Level = 1, FossilCount = fossils, ShowcaseID = "Showcase_1" });
        for (var i = 1; i <= fossils; i++) data.inventory.FossilItems.Add("F_A" + i, new FossilItem { ItemID = "F_A" + i, LevelID = 1 });
        data.state.ShowcaseItems["SC_1_1"].Skeleton = "SK_A";
        data.state.ShowcaseTipItems.Add("TIP_1_2", new AccessoryItem { ItemID = "TIP_1_2", Level = 1 });
        return data;
    }
}
