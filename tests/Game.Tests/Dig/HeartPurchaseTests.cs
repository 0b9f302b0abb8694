/*
 * Drives the game through the path of a player who has no hearts left: EnterWithoutHearts spends
 * them through the server service and confirms the first level's enter box, after which the heart
 * box must be open instead of a dig. Two tests start from there and follow the shop's OnBuyHeart
 * handler, which is set while the heart box is offered and must be null after a purchase, a
 * failure or a cancel. The third test enters a dig and raises shop replies directly to watch the
 * session's stamina. Each test ends by checking that the fixture collected no problems.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>The enter button with no heart left: the heart box, its purchase, and the enter box it brings back; and the shop's dig stamina.</summary>
public sealed class HeartPurchaseTests : IDisposable
{
    private readonly Client.ShellFixture game = new();

    public void Dispose() => game.Dispose();

    // Spends every heart on the rules side, as digs would, and opens the first level's enter box.
    private (LevelViewModel levels, ShopViewModel shop) EnterWithoutHearts()
    {
        DigPlayTests.Start(game);
        var hearts = PlayerCharacter.Instance.PlayerMsg.HeartState;
        // The bound of 20 ends the loop even when the amount stops falling, so the assertion after
        // it fails instead of the test hanging.
        for (var i = 0; i < 20 && hearts.Amount > 0; i++)
        {
            ClientService.Instance.ServerService!.EnterLevel(1);
            Client.ShellFixture.Frames(2);
        }
        Assert.Equal(0, hearts.Amount);
        // Each spend was answered as an entered level: back to the museum first.
        var screens = ScreenManagerEx.Instance!;
        while (screens.StateStackCount > 1) screens.PopState();
        Client.ShellFixture.Frames(2);
        var registry = ViewModelManager.Instance!;
        registry.GetViewModel<MainMenuViewModel>()!.EnterDigMenu!.Execute();
        Client.ShellFixture.Frames(3);
        GameStateManager.Instance.GetLevelModel(1)!.SelectCommand!.Execute();
        Assert.Equal(ScreenStates.EnterLevelMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        // Yes asks to enter the level; with zero hearts this leads to the heart box that both
        // callers expect to find open.
        MessageBoxManager.Instance.CloseCurrentMessagebox(true, MessageBoxResult.Yes);
        Client.ShellFixture.Frames(2);
        return (registry.GetViewModel<LevelViewModel>()!, registry.GetViewModel<ShopViewModel>()!);
    }

    [Fact]
    public void With_no_heart_the_enter_button_opens_the_heart_box_and_a_purchase_brings_the_enter_box_back()
    {
        var (levels, shop) = EnterWithoutHearts();
        var boxes = MessageBoxManager.Instance!;
        Assert.Equal(ScreenStates.BuyHeartMessageBox, boxes.CurrentOpenMSG);
        Assert.False(levels.LockInput);
        Assert.NotNull(shop.OnBuyHeart);
        // Precondition for the purchase below: the player must be able to pay the diamond price.
        Assert.True(PlayerCharacter.Instance.PlayerMsg.Diamond >= shop.DiamondItem!.NestData.IntPrice);

        shop.DiamondItem.BuyCommand!.Execute();
        game.RunUntil(() => boxes.CurrentOpenMSG == ScreenStates.EnterLevelMessageBox, 120);
        // The amount started at zero, so it must equal the reward exactly; a heart spent too early
        // or a reward given twice would show here.
        Assert.Equal(shop.DiamondItem.RewardAmount, PlayerCharacter.Instance.PlayerMsg.HeartState.Amount);
        Assert.Null(shop.OnBuyHeart);
        // The whole stack is searched, because a heart box left lying beneath the enter box would
        // not show in CurrentOpenMSG.
        Assert.DoesNotContain(ScreenStates.BuyHeartMessageBox, boxes.MsgboxNameStack);

        // The enter box now enters with the heart just bought.
        var dig = ViewModelManager.Instance!.GetViewModel<DigMapController>()!;
        // The earlier session is kept so that the wait below accepts only a different, revealed
        // map and not one that was already there.
        var before = dig.Session;
        boxes.CloseCurrentMessagebox(true, MessageBoxResult.Yes);
        game.RunUntil(() => dig.Session is { Revealed: true } map && !ReferenceEquals(map, before), 600);
        Assert.Equal(ScreenStates.DigMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void A_failed_heart_purchase_says_so_and_closing_the_box_unhooks_the_handler()
    {
        var (_, shop) = EnterWithoutHearts();
        var boxes = MessageBoxManager.Instance!;
        // The reply is raised by hand and BuyCommand never runs, so the item being bought has to
        // be set here.
        shop.CurrentItem = shop.DiamondItem;
        ClientService.Instance.RaiseReplyBuyShopItemEvent(InventoryResult.PurchaseFailed, shop.DiamondItem!.ShopItemID, string.Empty);
        Assert.Equal(ScreenStates.ComingSoonMessageBox, boxes.CurrentOpenMSG);
        Assert.Equal(Localization.Instance.Get(303), boxes.GetMessageBoxItem(ScreenStates.ComingSoonMessageBox)!.viewModel.MessageText);
        Assert.Null(shop.OnBuyHeart);
        // Closing the failure message must uncover the heart box, which stayed open beneath it.
        boxes.Close(ScreenStates.ComingSoonMessageBox, true, MessageBoxResult.Yes);
        Assert.Equal(ScreenStates.BuyHeartMessageBox, boxes.CurrentOpenMSG);

        // Offered again and left without buying: a later purchase elsewhere does not reopen the enter box.
        ViewModelManager.Instance!.GetViewModel<LevelViewModel>()!.EnterLevelCommand!.Execute();
        Assert.Equal(ScreenStates.BuyHeartMessageBox, boxes.CurrentOpenMSG);
        Assert.NotNull(shop.OnBuyHeart);
        boxes.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        Assert.Null(shop.OnBuyHeart);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void Stamina_bought_in_the_shop_adds_the_shop_entry_s_amount_beyond_the_full_stamina()
    {
        DigPlayTests.Start(game);
        var dig = DigPlayTests.EnterFirstLevel(game);
        var session = dig.Session!;
        var amount = ViewModelManager.Instance!.GetViewModel<ShopViewModel>()!.DigStaminaItem!.RewardAmount;
        Assert.True(amount > 0);
        // Nothing has been dug yet, so the current stamina is the full stamina.
        var full = session.CurrentStamina;
        // A successful reply for another item must leave the stamina alone; only the stamina
        // item's reply adds to it.
        ClientService.Instance.RaiseReplyBuyShopItemEvent(InventoryResult.Success, "ShopItemHeart", string.Empty);
        Assert.Equal(full, session.CurrentStamina);
        ClientService.Instance.RaiseReplyBuyShopItemEvent(InventoryResult.Success, "ShopItemStamina", string.Empty);
        // The sum lies above the full value, which shows that a purchase is not capped there.
        Assert.Equal(full + amount, session.CurrentStamina);
        Assert.Empty(game.Problems);
    }
}
