using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>Collections equipped and unequipped through the screen, and the offline income screen's claims.</summary>
public sealed class CollectionAndOfflineTests : IDisposable
{
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public void Dispose() => menu.Dispose();

    private CollectionViewModel Collections => menu.ViewModel<CollectionViewModel>();

    private void Own(params string[] ids)
    {
        foreach (var id in ids) menu.Game.Service.AddCollectionItem(id, 1);
        menu.Game.Service.GetStateData();
        ShellFixture.Frames(2);
    }

    [Fact]
    public void Items_are_equipped_into_the_next_slot_and_unequipping_closes_the_gap()
    {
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
        Assert.Equal(items.Take(4), Collections.CollectionSlotItems.Select(s => s.Owner));

        items[4].EquipCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(ScreenStates.ComingSoonMessageBox, MainMenuDriver.OpenBox);
        Assert.Equal(0, items[4].EquipSlot);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);

        items[1].EquipCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(new[] { items[0], items[2], items[3], null }, Collections.CollectionSlotItems.Select(s => s.Owner));
        Assert.Equal(CollectionState.Own, items[1].State);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void Selecting_an_item_opens_its_detail_and_clears_its_new_flag()
    {
        var id = GameDataSet.Instance.collectionDataDictionary.Keys.First();
        Own(id);
        var item = GameStateManager.Instance.CollectionItemModels[id];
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
        Assert.Equal((1, 0, CollectionState.Lock), (model.Level, model.CurrentExp, model.State));
        model.SetMessage(new CollectionItem { ItemID = row.ItemID, Level = row.MaxLevel, CurrentExp = 0 });
        Assert.InRange(model.ExpProgress, 0f, 1f);
        if (row.ExpNeeded.GetValue(row.MaxLevel) == 0) Assert.Equal(1f, model.ExpProgress);
    }

    [Fact]
    public void The_offline_screen_shows_the_time_away_and_a_refused_claim_keeps_the_plain_claim_open()
    {
        ClientService.Instance.RaiseReplyOfflineGoldEvent(12345, 1, 1, TimeSpan.FromSeconds(3 * 3600 + 7 * 60 + 5).Ticks, TimeSpan.FromMinutes(30).Ticks);
        ShellFixture.Frames(3);
        var offline = menu.ViewModel<OfflineIncomeViewModel>();
        Assert.Equal(ScreenStates.OfflineIncomeMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.Equal(string.Format(Localization.Instance.Get(TranslationID.Offline_TimeFormat)!, 3, 7, 5), offline.OfflineTime);
        menu.Game.Service.PlayerDocument.Diamond = 0;
        menu.Game.Service.GetPlayerData();
        ShellFixture.Frames(1);
        Assert.False(offline.BuyOfflineIncome!.CanExecute());

        ClientService.Instance.RaiseReplyClaimOfflineGoldEvent(OfflineRewardResult.NotEnoughRuble, OfflineRewardState.Buy, 0);
        ShellFixture.Frames(2);

        Assert.False(offline.LockInput);
        Assert.True(offline.NormalOfflineIncome!.CanExecute());
    }
}
