using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// A save far into the game: the third museum open and shown, every showcase of the three museums bought
/// at half its top level with its skeleton whole, every staff member and visitor kind owned, and gold
/// and gems to spare.
/// </summary>
internal static class LateGame
{
    public const int Museum = 3;

    public static NewUserData? NewUser()
    {
        var data = NewUserData.FromResources();
        if (data is null) return null;
        var tables = new GameDataSet(new DataManager());
        tables.Init();
        var player = data.player;
        player.RespawnLevel = Museum;
        player.CurrRespawnLevel = Museum;
        player.Level = Math.Max(player.Level, 20);
        player.Gold = 1e15;
        player.Diamond = 50_000;
        // The tutorial's free chest was taken long ago.
        player.FreeGachaCount = 1;
        foreach (var showcase in tables.showcaseDictionary.Values.Where(s => s.RespawnLevel <= Museum && !s.ComingSoon))
        {
            var skeleton = showcase.SkeletonID.FirstOrDefault();
            data.state.ShowcaseItems[showcase.ItemID] = new ShowcaseItem
            {
                ItemID = showcase.ItemID, Level = Math.Max(1, showcase.MaxLevel / 2), Skeleton = skeleton,
            };
            foreach (var tip in showcase.TipItems) data.state.ShowcaseTipItems[tip] = new AccessoryItem { ItemID = tip, Level = 1 };
            if (skeleton is null || !tables.skeletonDictionary.TryGetValue(skeleton, out var row)) continue;
            foreach (var fossil in row.FossilID) data.inventory.FossilItems[fossil.ItemID] = new FossilItem { ItemID = fossil.ItemID, Count = 1 };
            data.inventory.SkeletonItems[skeleton] = new SkeletonItem { ItemID = skeleton, Level = 1, FossilCount = row.FossilID.Count, ShowcaseID = showcase.ShowcaseID };
        }
        foreach (var mission in tables.unlockMissionDictionary.Keys)
        {
            data.state.UnlockMissions[mission] = new MissionMessage { MissionID = mission, State = MissionState.Claimed };
        }
        foreach (var staff in tables.characterDataDictionary.Keys) data.inventory.CharacterItems[staff] = new CharacterItem { ItemID = staff, Level = 1 };
        foreach (var kind in tables.customerDataDictionary.Keys) data.inventory.CustomerItems[kind] = new CharacterItem { ItemID = kind, Level = 1 };
        return data;
    }
}
