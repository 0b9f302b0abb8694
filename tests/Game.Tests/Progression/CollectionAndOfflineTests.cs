/*
 * Checks collection items and offline income by acting on a started client and comparing its
 * models with the rules server. Own grants items on the server and asks for the state again, after
 * which the tests work on the client's models through their commands. The offline tests either
 * raise the server's replies by hand on ClientService or ask the server for the gold itself. The
 * menu is started by a field initializer, so xUnit gives each test case a client of its own, which
 * Dispose ends.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>Collections equipped and unequipped through the screen, and the offline income screen's claims.</summary>
public sealed class CollectionAndOfflineTests : IDisposable
{
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public void Dispose() => menu.Dispose();

    private CollectionViewModel Collections => menu.ViewModel<CollectionViewModel>();

    /// <summary>
    /// AddCollectionItem changes the server's state; GetStateData then requests that state, and the
    /// frames let the client's models take it up before a test reads them.
    /// </summary>
    private void Own(params string[] ids)
    {
        foreach (var id in ids) menu.Game.Service.AddCollectionItem(id, 1);
        menu.Game.Service.GetStateData();
        ShellFixture.Frames(2);
    }

    [Fact]
    public void Items_are_equipped_into_the_next_slot_and_unequipping_closes_the_gap()
    {
        // Four items to fill the slots and a fifth to find them full.
        var ids = GameDataSet.Instance.collectionDataDictionary.Keys.Take(5).ToArray();
        Own(ids);
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/Collection");
        Assert.Equal(ScreenStates.CollectionMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        var items = ids.Select(id => GameStateManager.Instance.CollectionItemModels[id]).ToArray();
        foreach (var item in items.Take(4))
        {
            item.EquipCommand!.Execute();
            ShellFixture.Frames(2);
        }
        // Compares the whole sequence, so there must be exactly four slots, filled in the order of
        // equipping.
        Assert.Equal(items.Take(4), Collections.CollectionSlotItems.Select(s => s.Owner));

        items[4].EquipCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(ScreenStates.ComingSoonMessageBox, MainMenuDriver.OpenBox);
        // Slot 0 marks an item that is not equipped, so the refused fifth item must still have it.
        Assert.Equal(0, items[4].EquipSlot);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);

        // EquipCommand works as a toggle: on an equipped item it takes the item off. Removing the
        // second of A, B, C, D must give A, C, D and an empty last slot.
        items[1].EquipCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(new[] { items[0], items[2], items[3], null }, Collections.CollectionSlotItems.Select(s => s.Owner));
        Assert.Equal(CollectionState.Own, items[1].State);
        Assert.Empty(menu.Game.Problems);
    }

    [Theory]
    [InlineData("Collection_1", 1)]
    [InlineData("Collection_4", 1)]
    [InlineData("Collection_9", 3)]
    public void An_equipped_item_adds_its_abilities_to_the_client_sums_as_the_rules_server_does(string id, int copies)
    {
        var row = GameDataSet.Instance.collectionDataDictionary[id];
        var ability = GameDataSet.Instance.abilityDataDictionary[row.AttributeID[0]];
        var service = menu.Game.Service;
        // Enough copies for a level past the first, so the sums follow the level, not the first value.
        Own(id);
        // Own has granted the first copy, so counting starts at 1: three copies mean two more
        // grants, each as large as the experience needed at level 1, and one copy means none.
        for (int i = 1; i < copies; i++) service.AddCollectionItem(id, row.ExpNeeded.GetValue(1));
        service.GetStateData();
        ShellFixture.Frames(2);
        var item = GameStateManager.Instance.CollectionItemModels[id];
        // Both sums are read once the item is owned but not yet equipped, so the difference
        // measured later comes from equipping alone.
        double before = AbilityManager.Instance.GetAttributeValue(ability.AbilityType);
        double serverBefore = service.GetAttributeValue(ability.AbilityType);

        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/Collection");
        item.EquipCommand!.Execute();
        ShellFixture.Frames(2);

        // Looked up by the level the item has reached, as the extra copies may have raised it.
        double gained = ability.ValueList.GetValue(item.Level);
        // Without a gain above zero, the comparisons below would also pass if equipping did
        // nothing.
        Assert.True(gained > 0);
        Assert.Equal(before + gained, AbilityManager.Instance.GetAttributeValue(ability.AbilityType), 5);
        Assert.Equal(service.GetAttributeValue(ability.AbilityType) - serverBefore, gained, 5);

        // The second call takes the item off again, and the client's sum must return to its
        // starting value, to five decimals.
        item.EquipCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(before, AbilityManager.Instance.GetAttributeValue(ability.AbilityType), 5);
    }

    [Fact]
    public void The_item_grid_shows_four_to_a_row_inside_its_view()
    {
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/Collection");
        ShellFixture.Frames(2);
        // The object name alone may not be unique, so the parent panel decides which one is meant;
        // Single fails unless exactly one fits.
        var view = SceneObject.FindComponents<ScrollRect>().Select(s => s.sceneObject)
            .Single(o => o.name == "Items" && o.transform.GetComponentInParent<MenuPanelItem>(true)?.sceneObject.name == ScreenStates.CollectionMenu);
        var bounds = view.GetComponent<RectMask2D>()!.GetScreenBounds();
        var cells = view.transform.Find("Content")!;
        // Refilled for each cell. Corner 0 gives the left edge and corner 2 the right, and both
        // must lie within the mask's bounds.
        var corners = new Vector3[4];
        var lefts = new List<float>();
        for (int i = 0; i < cells.childCount; i++)
        {
            ((RectTransform)cells.GetChild(i)).GetWorldCorners(corners);
            Assert.InRange(corners[0].X, bounds.min.X, bounds.max.X);
            Assert.InRange(corners[2].X, bounds.min.X, bounds.max.X);
            lefts.Add(corners[0].X);
        }
        Assert.Equal(GameDataSet.Instance.collectionDataDictionary.Count, cells.childCount);
        // Cells in one column share a left edge, so the number of different edges is the number of
        // columns, whatever the number of rows. The next check reads the first four cells from
        // left to right.
        Assert.Equal(4, lefts.Distinct().Count());
        Assert.True(lefts[3] > lefts[2] && lefts[2] > lefts[1] && lefts[1] > lefts[0]);
    }

    [Fact]
    public void Selecting_an_item_opens_its_detail_and_clears_its_new_flag()
    {
        var id = GameDataSet.Instance.collectionDataDictionary.Keys.First();
        Own(id);
        var item = GameStateManager.Instance.CollectionItemModels[id];
        // Checked first, since the flag being off at the end proves nothing unless it was on
        // before the selection.
        Assert.True(item.IsNew);

        item.SelectCommand!.Execute();
        ShellFixture.Frames(2);

        Assert.Equal(ScreenStates.CollectionDetailMessageBox, MainMenuDriver.OpenBox);
        Assert.Same(item, Collections.CurrentItem);
        Assert.False(item.IsNew);
    }

    [Fact]
    public void An_item_at_the_top_level_shows_a_full_bar_and_one_not_owned_shows_level_one()
    {
        var row = GameDataSet.Instance.collectionDataDictionary.Values.First();
        var model = new CollectionItemModel(row);
        // Built from the data row alone, the model must read as locked, at level 1 and without
        // experience, until a message from the server fills it.
        Assert.Equal((1, 0, CollectionState.Lock), (model.Level, model.CurrentExp, model.State));
        model.SetMessage(new CollectionItem { ItemID = row.ItemID, Level = row.MaxLevel, CurrentExp = 0 });
        Assert.InRange(model.ExpProgress, 0f, 1f);
        // Applies only if the row asks for no experience at its top level. Progress is then 0 of
        // 0, which has to show as a full bar.
        if (row.ExpNeeded.GetValue(row.MaxLevel) == 0) Assert.Equal(1f, model.ExpProgress);
    }

    [Fact]
    public void The_offline_screen_shows_the_time_away_and_a_refused_claim_keeps_the_plain_claim_open()
    {
        // The time away is 3 hours, 7 minutes and 5 seconds, or 11225 seconds passed as ticks; the
        // three parts must come back in the formatted text.
        ClientService.Instance.RaiseReplyOfflineGoldEvent(12345, 1, 1, TimeSpan.FromSeconds(3 * 3600 + 7 * 60 + 5).Ticks, TimeSpan.FromMinutes(30).Ticks);
        ShellFixture.Frames(3);
        var offline = menu.ViewModel<OfflineIncomeViewModel>();
        Assert.Equal(ScreenStates.OfflineIncomeMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.Equal(string.Format(Localization.Instance.Get(TranslationID.Offline_TimeFormat)!, 3, 7, 5), offline.OfflineTime);
        // Changed on the server and then requested again, so that the client sees an empty purse
        // and refuses the paid claim.
        menu.Game.Service.PlayerDocument.Diamond = 0;
        menu.Game.Service.GetPlayerData();
        ShellFixture.Frames(1);
        Assert.False(offline.BuyOfflineIncome!.CanExecute());

        // The refusal is raised directly, without a claim being sent. It must release the input
        // and leave the plain claim usable.
        ClientService.Instance.RaiseReplyClaimOfflineGoldEvent(OfflineRewardResult.NotEnoughRuble, OfflineRewardState.Buy, 0);
        ShellFixture.Frames(2);

        Assert.False(offline.LockInput);
        Assert.True(offline.NormalOfflineIncome!.CanExecute());
    }
    [Fact]
    public void The_back_key_takes_the_offline_gold_plainly_and_then_leaves_the_screen()
    {
        var results = new List<OfflineRewardResult>();
        Action<OfflineRewardResult, OfflineRewardState, double> heard = (result, _, _) => results.Add(result);
        ClientService.Instance.ReplyClaimOfflineGoldEvent += heard;
        try
        {
            menu.Game.Service.GetOfflineGold();
            ShellFixture.Frames(3);
            Assert.Equal(ScreenStates.OfflineIncomeMenu, ScreenManagerEx.Instance!.GetPeekStateName());

            // The first press only claims: the reply arrives, input stays locked and the screen
            // remains. The second press leaves, and the single result shows that it did not claim
            // again.
            Back();
            Assert.Equal([OfflineRewardResult.Success], results);
            Assert.True(menu.ViewModel<OfflineIncomeViewModel>().LockInput);
            Assert.Equal(ScreenStates.OfflineIncomeMenu, ScreenManagerEx.Instance.GetPeekStateName());

            Back();
            Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance.GetPeekStateName());
            Assert.Single(results);
            Assert.Empty(menu.Game.Problems);
        }
        finally
        {
            // ClientService is a shared instance, so the handler is removed even when an assertion
            // fails.
            ClientService.Instance.ReplyClaimOfflineGoldEvent -= heard;
        }
    }

    /// <summary>
    /// Holds the key down over one frame, so that a frame can see it pressed, and releases it
    /// before running three more. The cast requires the headless backend.
    /// </summary>
    private static void Back()
    {
        var backend = (Tessary.Engine.Backends.Headless.HeadlessBackend)EngineLoop.backend!;
        backend.PressKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(1);
        backend.ReleaseKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(3);
    }
}
