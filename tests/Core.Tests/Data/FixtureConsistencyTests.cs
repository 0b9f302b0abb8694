/*
 * Checks the cross-references inside the fixture game data, so that other tests can rely on its
 * ids. Each test loads its own GameDataSet, walks the dictionaries whose rows name other rows, and
 * looks each id up in the dictionary that should hold it. Rewards and box entries go through
 * Exists, which picks the dictionary from the item type, and the mission tables are joined by
 * Missions. Ids that may be left out have an explicit "none" value, 0 or an empty string, which
 * the checks let through.
 */
using Tessary.Core.Tests.Fixtures;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Data;

/// <summary>The fixture is a small but whole game: every id a row names is a row of its table.</summary>
public class FixtureConsistencyTests
{
    private readonly GameDataSet set = FixtureData.LoadFresh();

    [Fact]
    public void EveryRewardNamesARow()
    {
        // The sequence is lazy, so nothing is looked up until the loop below runs. A new table
        // that grants rewards has to be added to this chain, or its rows go unchecked.
        var rewards = Missions().SelectMany(m => m.Rewards)
            .Concat(set.museumDictionary.Values.SelectMany(m => m.Rewards))
            .Concat(set.customerDataDictionary.Values.SelectMany(c => c.UnlockRewards))
            .Concat(set.packageItemDataDictionary.Values.SelectMany(p => p.Data))
            .Concat(set.advertisementItemDictionary.Values.SelectMany(a => a.RewardItems))
            .Concat(set.dailyRewardDataDictionary.Values.SelectMany(d => d.Rewards))
            .Concat(set.playerLevelDictionary.Values.SelectMany(p => p.Rewards))
            .Concat(set.eventDataDictionary.Values.SelectMany(e => e.Reward))
            .Concat(set.ladderGroupRewardDictionary.Values.SelectMany(r => r.Rewards))
            .Concat(set.ladderMissionDataDictionary.Values.SelectMany(m => m.Rewards));
        foreach (var reward in rewards)
        {
            // A reward with an amount text must be a Currency, and its ItemID is not looked up. A
            // reward without one must name an existing row of its type.
            Assert.True(string.IsNullOrEmpty(reward.AmountStr) ? Exists(reward.ItemType, reward.ItemID) : reward.ItemType == ItemType.Currency,
                $"reward {reward.ItemType} {reward.ItemID}");
        }
    }

    [Fact]
    public void EveryShopItemAndGachaEntrySellsARow()
    {
        foreach (var (id, row) in set.shopItemDataDictionary)
        {
            Assert.True(Exists(row.ItemRef.ItemType, row.ItemRef.ItemID), $"shop item {id}");
            // Only the empty string means that the item has no advertisement; any other value must
            // be a key of the advertisement table.
            Assert.True(row.AdItemID == "" || set.advertisementItemDictionary.ContainsKey(row.AdItemID), $"shop item {id} ad");
        }
        foreach (var box in set.gachaboxTypeDictionary.Values)
        {
            foreach (var entry in box.rareGachaboxItems.SelectMany(g => g.entryList))
            {
                // An entry with an amount text skips the lookup whatever its type, which is looser
                // than the rule for rewards above.
                Assert.True(entry.AmountStr != "" || Exists(entry.ItemType, entry.ItemID), $"box {box.Config.Type} entry {entry.ItemID}");
            }
        }
    }

    [Fact]
    public void MuseumRowsNameTheirShowcasesSkeletonsTipsAbilitiesAndMissions()
    {
        var missions = set.unlockMissionDictionary;
        foreach (var showcase in set.showcaseDictionary.Values)
        {
            // The link is checked both ways: the skeleton must exist, since the indexer throws
            // otherwise, and it must name this showcase back.
            Assert.All(showcase.SkeletonID, id => Assert.Equal(showcase.ShowcaseID, set.skeletonDictionary[id].ShowcaseID));
            Assert.All(showcase.TipItems, id => Assert.True(set.showcaseTipDictionary.ContainsKey(id)));
            // Mission id 0 stands for no unlock mission, so it needs no row.
            Assert.True(showcase.UnlockMissionID == 0 || missions.ContainsKey(showcase.UnlockMissionID));
            // RespawnLevel is used as a key of the museum dictionary, so it must be a museum row
            // and not just a number in range.
            Assert.True(set.museumDictionary.ContainsKey(showcase.RespawnLevel));
        }
        foreach (var museum in set.museumDictionary.Values)
        {
            // Unlike the mission below, the default showcase has no "none" value and is required
            // for each museum.
            Assert.True(set.showcaseDictionary.ContainsKey(museum.DefaultShowcase));
            Assert.True(museum.MissionID == 0 || missions.ContainsKey(museum.MissionID));
        }
        // Five tables name abilities, some as AbilityID, some as AttributeID and one as
        // DisplayAbility, but the ids all share one ability dictionary. The id doubles as the
        // failure message.
        var abilities = set.skeletonDictionary.Values.SelectMany(s => s.AttributeID)
            .Concat(set.characterDataDictionary.Values.SelectMany(c => c.AbilityID))
            .Concat(set.customerDataDictionary.Values.SelectMany(c => c.AbilityID))
            .Concat(set.collectionDataDictionary.Values.SelectMany(c => c.AttributeID))
            .Concat(set.museumAccessoryDictionary.Values.SelectMany(m => m.DisplayAbility));
        Assert.All(abilities, id => Assert.True(set.abilityDataDictionary.ContainsKey(id), id));
        Assert.All(set.levelDataDictionary.Values.SelectMany(l => l.UnlockMissionID), id => Assert.True(missions.ContainsKey(id)));
        // A level's dig cost is found through its EnterIndex, not through its LevelID.
        Assert.All(set.levelDataDictionary.Values, l => Assert.True(set.digCostDataDictionary.ContainsKey(l.EnterIndex)));
        // A mission's Type needs a KPI config row.
        Assert.All(Missions(), m => Assert.True(set.kpiConfigDictionary.ContainsKey(m.Type), $"mission {m.MissionID} counts {m.Type}"));
    }

    /// <summary>
    /// Joins the five mission dictionaries for the reward check and the KPI check. A mission table
    /// missing here escapes both.
    /// </summary>
    private IEnumerable<MissionItemData> Missions() =>
        set.unlockMissionDictionary.Values.Concat(set.dailyMissionDataDictionary.Values).Concat(set.achievementMissionDataDictionary.Values)
            .Concat(set.activityMissionDictionary.Values).Concat(set.battlePathMissionDictionary.Values);

    /// <summary>
    /// Maps an item type to the dictionary that holds its rows. Accessory means the building
    /// accessories, not the museum ones. A type without an arm answers false, so a reward of a new
    /// type fails the test until its table is added here.
    /// </summary>
    private bool Exists(ItemType type, string id) => type switch
    {
        ItemType.Currency => set.currencyItemDataDictionary.ContainsKey(id),
        ItemType.Fragment => set.fragmentItemDataDictionary.ContainsKey(id),
        ItemType.Package => set.packageItemDataDictionary.ContainsKey(id),
        ItemType.SpecialItem => set.specialItemDataDictionary.ContainsKey(id),
        ItemType.Advertisement => set.advertisementItemDictionary.ContainsKey(id),
        ItemType.Fossil => set.fossilDataDictionary.ContainsKey(id),
        ItemType.Showcase => set.showcaseDictionary.ContainsKey(id),
        ItemType.Customer => set.customerDataDictionary.ContainsKey(id),
        ItemType.Character => set.characterDataDictionary.ContainsKey(id),
        ItemType.Skeleton => set.skeletonDictionary.ContainsKey(id),
        ItemType.Accessory => set.buildingAccessoryDictionary.ContainsKey(id),
        ItemType.Heart => set.heartDataDictionary.ContainsKey(id),
        ItemType.Skill => set.skillDataDictionary.ContainsKey(id),
        ItemType.Gachabox => set.gachaboxDictionary.ContainsKey(id),
        ItemType.Collection => set.collectionDataDictionary.ContainsKey(id),
        _ => false,
    };
}
