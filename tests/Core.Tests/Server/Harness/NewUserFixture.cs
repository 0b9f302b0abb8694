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
}
