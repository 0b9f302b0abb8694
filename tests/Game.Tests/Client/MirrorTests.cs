/*
 * Checks the client-side models that mirror the player's documents. The constructor loads the
 * tables and then initialises the managers, which build their models from the table rows. Tests
 * then change the messages directly, through State, InventoryMsg or PlayerMsg, and expect the
 * models to follow by change events and links. The tables and managers are static instances, so a
 * test that alters a table row must put it back.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The client's copies of the documents against the shipped tables, fed as pushes feed them.</summary>
public sealed class MirrorTests : IDisposable
{
    private readonly ShellFixture game = new();

    public MirrorTests()
    {
        // The tables come first because the models are made from their rows.
        GameDataSet.Instance.Init();
        GlobalManager.Instance.Init();
    }

    public void Dispose() => game.Dispose();

    private static StateMessage State => GameStateManager.Instance.StateMsg;

    [Fact]
    public void Every_model_exists_before_the_first_push_and_has_no_record()
    {
        var data = GameDataSet.Instance;
        var mirror = GameStateManager.Instance;
        Assert.Equal(data.showcaseDictionary.Count, mirror.ShowcaseItemModels.Count);
        Assert.Equal(data.levelDataDictionary.Count, mirror.LevelModelDictionary.Count);
        Assert.Equal(data.skeletonDictionary.Count, BagManager.Instance.SkeletonItems.Count);
        // Models exist for showcases the player does not own; HasMessage tells the two cases
        // apart.
        Assert.All(mirror.ShowcaseItemModels.Values, m => Assert.False(m.HasMessage));
        var row = data.showcaseDictionary.Values.First();
        Assert.Same(mirror.ShowcaseItemModels[row.ItemID], mirror.GetShowcaseItemModel(row.ShowcaseID, row.RespawnLevel));
        // An unknown place or an empty id gives null, not an exception.
        Assert.Null(mirror.GetAdvertisementItemModel(""));
        Assert.Null(mirror.GetShowcaseItemModel("no such place", 1));
    }

    [Fact]
    public void A_change_of_the_entered_level_reaches_every_level_model()
    {
        var level = GameStateManager.Instance.LevelModelDictionary.Values.First();
        int told = 0;
        // The index is changed on the state message, yet the notice must come from the level model
        // under its own name, EnterIndex, and just once.
        level.PropertyChanged += (_, name) => told += name == "EnterIndex" ? 1 : 0;

        State.EnterLevelIndex = 3;

        Assert.Equal(1, told);
    }

    [Fact]
    public void A_removed_showcase_lets_go_of_its_record_stays_findable_and_takes_a_record_added_again()
    {
        var row = GameDataSet.Instance.showcaseDictionary.Values.First();
        var first = new ShowcaseItem { ItemID = row.ItemID, Level = 2 };
        State.ShowcaseItems.Add(row.ItemID, first);
        var model = GameStateManager.Instance.ShowcaseItemModels[row.ItemID];
        // The model holds the very record that was pushed, not a copy, so later changes to that
        // record can reach it.
        Assert.Same(first, model.NestMessage);

        State.ShowcaseItems.Remove(row.ItemID);
        // Removal only unhooks the record. The model object stays in both lookups, by place and by
        // museum, so whoever holds it can keep it.
        Assert.Null(model.NestMessage);
        Assert.Same(model, GameStateManager.Instance.GetShowcaseItemModel(row.ShowcaseID, row.RespawnLevel));
        var museum = new List<ShowcaseItemModel>();
        GameStateManager.Instance.GetShowcaseItemModel(row.RespawnLevel, museum);
        Assert.Contains(model, museum);

        var again = new ShowcaseItem { ItemID = row.ItemID, Level = 1 };
        // The same key is added a second time, and the model must take up the new record and not
        // stay empty or keep the old one.
        State.ShowcaseItems.Add(row.ItemID, again);
        Assert.Same(again, GameStateManager.Instance.ShowcaseItemModels[row.ItemID].NestMessage);
    }

    [Fact]
    public void A_record_whose_key_has_no_row_is_skipped()
    {
        // The key matches no table row, so no model is made for it and adding it must not throw.
        State.ShowcaseItems.Add("no-such-showcase", new ShowcaseItem { ItemID = "no-such-showcase" });
        Assert.False(GameStateManager.Instance.ShowcaseItemModels.ContainsKey("no-such-showcase"));
    }

    [Fact]
    public void Two_ad_offers_sharing_an_item_id_leave_out_the_second_and_build_everything_after_it()
    {
        var data = GameDataSet.Instance;
        var existing = data.advertisementItemCategoryDictionary.Values.First();
        // A category not yet in use is needed, so that adding the row replaces no existing one.
        var spare = Enum.GetValues<AdCategory>().First(c => !data.advertisementItemCategoryDictionary.ContainsKey(c));
        // The models built in the constructor are cleared first; the row then has to be in place
        // before Init builds them again.
        GlobalManager.Instance.Cleaner();
        data.advertisementItemCategoryDictionary[spare] = new AdvertisementItem { ItemID = existing.ItemID, Category = spare };
        try
        {
            GlobalManager.Instance.Init();
            // Full counts of showcases and talents show that the repeated id did not cut the
            // building short; the log must still mention it.
            Assert.Equal(data.showcaseDictionary.Count, GameStateManager.Instance.ShowcaseItemModels.Count);
            Assert.Equal(data.talentDataDictionary.Count, GameStateManager.Instance.TalentItemModels.Count);
            Assert.Contains(game.Log.Lines, l => l.Text.Contains("Duplicate advertisement item id", StringComparison.Ordinal));
        }
        finally
        {
            // The table outlives this test, so the extra row is taken out even on failure.
            data.advertisementItemCategoryDictionary.Remove(spare);
        }
    }

    [Fact]
    public void A_fossil_links_to_its_skeleton_and_a_skeleton_to_the_showcases_of_its_place()
    {
        var data = GameDataSet.Instance;
        // Only a skeleton whose place has a showcase will do, otherwise there would be no model to
        // receive the link.
        var skeletonRow = data.skeletonDictionary.Values.First(s => data.showcaseDictionary.Values.Any(c => c.ShowcaseID == s.ShowcaseID));
        var fossilRow = data.fossilDataDictionary.Values.First(f => f.SkeletonID == skeletonRow.ItemID);
        var bag = BagManager.Instance;

        // The new records are empty, so the links can come only from the keys and the table rows:
        // the fossil's SkeletonID and the skeleton's ShowcaseID.
        bag.InventoryMsg.FossilItems.Add(fossilRow.ItemID, new FossilItem());
        bag.InventoryMsg.SkeletonItems.Add(skeletonRow.ItemID, new SkeletonItem());

        Assert.Contains(bag.FossilItems[fossilRow.ItemID], bag.SkeletonItems[skeletonRow.ItemID].FossilItems);
        var places = GameStateManager.Instance.ShowcaseItemModels.Values.Where(m => m.NestData.ShowcaseID == skeletonRow.ShowcaseID).ToList();
        Assert.NotEmpty(places);
        Assert.All(places, m => Assert.Contains(skeletonRow.ItemID, m.OwnedSkeleton));
    }

    [Fact]
    public void The_player_mirror_republishes_changes_with_their_display_forms()
    {
        var player = PlayerCharacter.Instance;
        var names = new List<string?>();
        player.PropertyChanged += (_, name) => names.Add(name);

        player.PlayerMsg.Gold = 123456;

        // One change of gold raises two notices in this order, the raw value and then its display
        // form, so a view bound to the text refreshes too.
        Assert.Equal(["Gold", "ViewGold"], names);
        // Three digits are kept: 123456 shows as 123K, while 12345 shows as 12.3K.
        Assert.Equal("123K", player.ViewGold);
        player.PlayerMsg.Diamond = 12345;
        Assert.Equal("12.3K", player.ViewDiamond);
    }

    [Fact]
    public void Level_progress_measures_against_the_current_level_as_the_rules_do()
    {
        var player = PlayerCharacter.Instance;
        var data = GameDataSet.Instance;
        player.PlayerMsg.Level = 1;
        player.PlayerMsg.CurrentExp = 0;
        int needed = data.GetPlayerLevelData(1)!.Experience;

        // Progress without experience is 0.01, not 0, while the text still reads 0 of the needed
        // amount.
        Assert.Equal(0.01f, player.LevelProgress);
        Assert.Equal("0/" + needed, player.ExpDesc);
        player.PlayerMsg.CurrentExp = needed / 2;
        // The half is an integer division, repeated here so both sides agree: if 15 were needed, 7
        // / 15 gives about 0.467.
        Assert.Equal((float)(needed / 2) / needed, player.LevelProgress, 5);

        // The top level has no next step to measure against, so progress is 0 and a fixed text
        // replaces the numbers.
        player.PlayerMsg.Level = data.MaxPlayerLevel;
        Assert.Equal(0f, player.LevelProgress);
        Assert.Equal(Localization.Instance.Get(PlayerCharacter.MaxLevelTextId), player.ExpDesc);
    }
}
