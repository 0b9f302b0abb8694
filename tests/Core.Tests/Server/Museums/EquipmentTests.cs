/*
 * Covers what a museum displays: buying showcases, placing skeletons, equipping collection items,
 * claiming a visitor's unlock reward and reporting showcase statistics. Most tests build their
 * player through Start, send requests and compare the replies with the state pushed to the client.
 * A placement is recorded twice, as Skeleton on the showcase and as ShowcaseID on the skeleton,
 * and the two must agree after every move. Refused requests still get a reply, but must leave
 * gold, items and slots as they were.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Museums;

public sealed class EquipmentTests
{
    /// <summary>The first museum with plenty of gold and the given skeletons (none placed) and collection items.</summary>
    private static ServerHarness Start(string[]? skeletons = null, int collections = 0, params string[] customers)
    {
        // Null skeletons add none, and a collection count of n adds COL_1 to COL_n at level 1. Ids
        // must not repeat or already be in the fixture, since a dictionary's Add throws on a
        // duplicate key.
        var user = () =>
        {
            var data = NewUserFixture.Create();
            data.player.Gold = 1e6;
            foreach (var id in skeletons ?? []) data.inventory.SkeletonItems.Add(id, new SkeletonItem { ItemID = id, Level = 1 });
            for (var i = 1; i <= collections; i++) data.state.CollectionItems.Add("COL_" + i, new CollectionItem { ItemID = "COL_" + i, Level = 1 });
            foreach (var id in customers) data.inventory.CustomerItems.Add(id, new CharacterItem { ItemID = id, Level = 1 });
            return data;
        };
        var game = new ServerHarness(newUser: user).Start();
        // Drops what the client received during start-up, so tests can count replies from zero.
        game.Client.Clear();
        return game;
    }

    // The client's copy reads an id that was never set as empty text.
    private static string Text(string? id) => id ?? "";

    /// <summary>
    /// With SK_D and SK_B owned, SK_B is placed; SK_D alone leaves the showcase empty. SK_A is not
    /// chosen for this showcase either, although an explicit equip may put it there, as the move
    /// test does.
    /// </summary>
    [Theory]
    [InlineData(new[] { "SK_D", "SK_B" }, "SK_B")]
    [InlineData(new[] { "SK_D" }, null)]
    [InlineData(new[] { "SK_A" }, null)]
    public void ABoughtShowcaseTakesTheBestSkeletonOfItsPlaceAboveGradeC(string[] owned, string? placed)
    {
        using var game = Start(owned);
        // Locks level 2 first, so that finding it unlocked afterwards proves the purchase opened
        // it.
        game.State.LevelStates[2].UnlockState = LevelUnlockState.Lock;
        var price = game.Data.showcaseDictionary["SC_1_2"].PriceValue;

        game.Send(s => s.BuyItem(ItemType.Showcase, "SC_1_2", false));

        Assert.Equal(new object?[] { InventoryResult.Success, ItemType.Showcase, "SC_1_2" }, game.Client.Last("ReplyBuyItem").Args);
        var showcase = game.Client.State.ShowcaseItems["SC_1_2"];
        Assert.Equal((1, true, placed ?? ""), (showcase.Level, showcase.IsNewFlag, Text(showcase.Skeleton)));
        // The skeleton points back to "Showcase_2", the place, and not to the item id "SC_1_2".
        if (placed is not null) Assert.Equal("Showcase_2", game.Client.Inventory.SkeletonItems[placed].ShowcaseID);
        Assert.Equal(1e6 - price, game.Client.Player.Gold);
        Assert.Equal(LevelUnlockState.Unlock, game.Client.State.LevelStates[2].UnlockState);
        // Buying the showcase also brings its tip item, at level 1.
        Assert.Equal(1, game.Client.State.ShowcaseTipItems["TIP_1_2"].Level);
    }

    [Theory]
    [InlineData("SC_1_1", 1e6, InventoryResult.AlreadyBought)]
    [InlineData("SC_missing", 1e6, InventoryResult.InvalidItemID)]
    [InlineData("SC_1_2", 0, InventoryResult.NotEnoughGold)]
    public void ARefusedShowcaseSpendsNothing(string id, double gold, InventoryResult expected)
    {
        using var game = Start();
        game.Player.Gold = gold;

        game.Send(s => s.BuyItem(ItemType.Showcase, id, false));

        Assert.Equal(new object?[] { expected, ItemType.Showcase, id }, game.Client.Last("ReplyBuyItem").Args);
        Assert.Equal(gold, game.Player.Gold);
        // The player starts with one showcase, so a single entry proves that no refused purchase
        // added another.
        Assert.Single(game.State.ShowcaseItems);
    }

    [Fact]
    public void ASkeletonMovesBetweenShowcasesAndStandsInOneAtATime()
    {
        using var game = Start(["SK_A", "SK_B"]);
        // The purchase places SK_B in the new showcase by itself, so the move below has to
        // displace it as well as empty SC_1_1.
        game.Send(s => s.BuyItem(ItemType.Showcase, "SC_1_2", false));
        game.Send(s => s.EquipSkeleton("SC_1_1", "SK_A"));

        game.Send(s => s.EquipSkeleton("SC_1_2", "SK_A"));

        // The asserts after the next request read through these same references, so they rely on
        // the client's copy being updated in place.
        var state = game.Client.State;
        var skeletons = game.Client.Inventory.SkeletonItems;
        Assert.Equal(("", "SK_A"), (Text(state.ShowcaseItems["SC_1_1"].Skeleton), state.ShowcaseItems["SC_1_2"].Skeleton));
        Assert.Equal(("Showcase_2", ""), (skeletons["SK_A"].ShowcaseID, Text(skeletons["SK_B"].ShowcaseID)));

        // An empty skeleton id takes out whatever stands in the showcase, and both sides of the
        // placement must be cleared.
        game.Send(s => s.EquipSkeleton("SC_1_2", ""));
        Assert.Equal(("", ""), (Text(state.ShowcaseItems["SC_1_2"].Skeleton), Text(skeletons["SK_A"].ShowcaseID)));
        Assert.All(game.Client.RepliesNamed("ReplyEquipSkeleton"), r => Assert.Equal(InventoryResult.Success, r.Arg<InventoryResult>(0)));
    }

    [Fact]
    public void TakingASkeletonOutTakesItsIncomeWithIt()
    {
        using var game = new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(3)).Start();
        // Makes sure there is income to lose, as the zero below would otherwise prove nothing.
        Assert.True(game.Service.GetLocalAttributeValue("SC_1_1", ModifyDataType.ShowcaseIncome) > 0);

        game.Send(s => s.EquipSkeleton("SC_1_1", ""));

        Assert.Equal(0, game.Service.GetLocalAttributeValue("SC_1_1", ModifyDataType.ShowcaseIncome));
    }

    [Theory]
    [InlineData("SC_1_1", "SK_A")]
    [InlineData("SC_1_1", "SK_missing")]
    [InlineData("SC_missing", "SK_A")]
    [InlineData("SC_1_1", "")]
    public void AnEquipThatChangesNothingOrNamesWhatIsNotOwnedIsRefused(string showcase, string skeleton)
    {
        using var game = Start(["SK_A"]);
        // Only the first row needs this: once SK_A stands there, the same equip changes nothing.
        // In the row with the empty id nothing is placed, so there is nothing to take out and the
        // request is refused.
        if (showcase == "SC_1_1" && skeleton == "SK_A") game.Send(s => s.EquipSkeleton("SC_1_1", "SK_A"));

        game.Send(s => s.EquipSkeleton(showcase, skeleton));

        Assert.Equal(new object?[] { InventoryResult.InvalidItemID, showcase, skeleton }, game.Client.Last("ReplyEquipSkeleton").Args);
    }

    [Fact]
    public void CollectionItemsFillTheFourSlotsWithoutGaps()
    {
        using var game = Start(collections: 5);
        // Every call passes 1, which asks to equip and does not name a slot. The server hands out
        // slots 1 to 4 in order and refuses the fifth item, whose reply still carries 5.
        for (var i = 1; i <= 5; i++) game.Send(s => s.EquipCollection("COL_" + i, 1));
        var slots = game.Client.RepliesNamed("ReplyEquipCollection").Select(r => (r.Arg<InventoryResult>(0), r.Arg<int>(2)));
        Assert.Equal(new[] { (InventoryResult.Success, 1), (InventoryResult.Success, 2), (InventoryResult.Success, 3), (InventoryResult.Success, 4), (InventoryResult.InvalidItemID, 5) }, slots);

        game.Send(s => s.EquipCollection("COL_2", 0));

        var items = game.Client.State.CollectionItems;
        // Unequipping COL_2 frees slot 2, and the items behind it move up: COL_3 goes from 3 to 2
        // and COL_4 from 4 to 3, while COL_1 keeps slot 1.
        Assert.Equal(new[] { 1, 0, 2, 3, 0 }, Enumerable.Range(1, 5).Select(i => items["COL_" + i].EquipSlot));
        Assert.Equal(new[] { true, false, true, true, false }, Enumerable.Range(1, 5).Select(i => items["COL_" + i].Equipped));
    }

    [Theory]
    [InlineData("COL_1", 1)]
    [InlineData("COL_2", 0)]
    [InlineData("COL_missing", 1)]
    public void AnEquipOfTheEquippedAnUnequipOfTheUnequippedAndAMissingItemAreRefused(string id, int slot)
    {
        using var game = Start(collections: 2);
        // Equips COL_1 so that the first row repeats a done equip. COL_2 stays unequipped, which
        // makes its unequip the second refusal.
        game.Send(s => s.EquipCollection("COL_1", 1));

        game.Send(s => s.EquipCollection(id, slot));

        Assert.Equal(InventoryResult.InvalidItemID, game.Client.Last("ReplyEquipCollection").Arg<InventoryResult>(0));
        Assert.Equal((true, 1), (game.State.CollectionItems["COL_1"].Equipped, game.State.CollectionItems["COL_1"].EquipSlot));
        // One reply for the set-up and one for the refused request.
        Assert.Equal(2, game.Client.RepliesNamed("ReplyEquipCollection").Count());
    }

    [Fact]
    public void AVisitorsUnlockRewardIsPaidOnceItsMissionsAreDone()
    {
        using var game = Start(customers: ["CU_Special", "CU_Normal"]);
        var diamonds = game.Player.Diamond;

        game.Send(s => s.ClaimUnlockReward(ItemType.Customer, "CU_Special"));
        // Entering the level completes mission 1004, so the claim refused just before now
        // succeeds. A further claim is refused with InvalidMissionState, the same result as before
        // completion.
        game.Send(s => s.EnterLevel(1));
        game.Send(s => s.ClaimUnlockReward(ItemType.Customer, "CU_Special"));
        game.Send(s => s.ClaimUnlockReward(ItemType.Customer, "CU_Special"));
        // CU_Boss is not owned, which gives InvalidItemID. CU_Normal is owned but has no completed
        // mission to claim, which gives InvalidMissionState.
        game.Send(s => s.ClaimUnlockReward(ItemType.Customer, "CU_Boss"));
        game.Send(s => s.ClaimUnlockReward(ItemType.Customer, "CU_Normal"));

        Assert.Equal(
            new[] { InventoryResult.InvalidMissionState, InventoryResult.Success, InventoryResult.InvalidMissionState, InventoryResult.InvalidItemID, InventoryResult.InvalidMissionState },
            game.Client.RepliesNamed("ReplyClaimUnlockReward").Select(r => r.Arg<InventoryResult>(0)));
        Assert.All(game.Client.RepliesNamed("ReplyClaimUnlockReward"), r => Assert.Equal(ItemType.Customer, r.Arg<ItemType>(1)));
        Assert.Equal(diamonds + 10, game.Client.Player.Diamond);
        Assert.Equal(MissionState.Claimed, game.Client.State.UnlockMissions[1004].State);
    }

    [Fact]
    public void ShowcaseStatisticsAnswerOnlyAnUnknownShowcase()
    {
        using var game = Start();

        game.Send(s => s.UpdateShowcaseStatisticData("SC_1_1", 10, 2));
        game.Send(s => s.UpdateShowcaseStatisticData("SC_missing", 10, 2));

        // A known showcase's report is taken without a reply, so the full list holds one entry.
        // The unknown id is answered through ReplyUpgradeShowcaseLevel.
        Assert.Equal(new[] { "ReplyUpgradeShowcaseLevel(InvalidItemID, SC_missing)" }, game.Client.Replies.Select(r => r.ToString()));
    }
}
