/*
 * Exercises the unlock detail view model inside the running main menu with a small fake item. One
 * test opens the box directly, reads its card and closes it by its button, which calls the item's
 * ExitDetail and clears the held item so that another can be shown. The other asks through
 * PopupItemDetail, which returns false while a message box is open or the static tutorial check
 * says busy.
 */
using Tessary.Data;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>The unlock detail box in the main scene: one at a time, the polite request waits, closing tells the item.</summary>
public sealed class UnlockDetailTests : IDisposable
{
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public void Dispose() => menu.Dispose();

    private sealed class Item : IItemDetail
    {
        /// <summary>
        /// A count, not a flag, so that being told twice about one closing would fail the test.
        /// </summary>
        public int Exits;
        public string ItemName => "T. rex";
        public string IconName => "Icon_SK_A";
        public string Description => "Big";
        public ItemType ItemType => ItemType.Skeleton;
        public void ExitDetail() => Exits++;
    }

    private const string Box = "MainBoxes/" + ScreenStates.UnlockDetailMessageBox + "/Frame/Content";

    [Fact]
    public void The_box_shows_the_item_and_its_close_tells_the_item_and_allows_the_next()
    {
        var details = menu.ViewModel<ItemUnlockDetailViewModel>();
        var item = new Item();

        Assert.True(details.PopItemDetailSimple(item));
        Tessary.Curatory.Tests.Client.ShellFixture.Frames(2);
        Assert.Equal(ScreenStates.UnlockDetailMessageBox, MainMenuDriver.OpenBox);
        Assert.Equal("T. rex", MainMenuDriver.Find(Box + "/Card/Name").GetComponent<Text>()!.text);
        Assert.NotNull(MainMenuDriver.Find(Box + "/Icon").GetComponent<Image>()!.sprite);
        // Refused because the first item is still held; that item is the one told when the box
        // closes.
        Assert.False(details.PopItemDetailSimple(new Item()));

        MainMenuDriver.Tap(Box + "/Confirm");

        Assert.Equal(1, item.Exits);
        Assert.Null(details.ItemDetail);
        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);
        Assert.True(details.PopItemDetailSimple(new Item()));
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void The_polite_request_waits_while_a_box_is_open_or_the_tutorial_is_busy()
    {
        var details = menu.ViewModel<ItemUnlockDetailViewModel>();
        MessageBoxManager.Instance!.Open(ScreenStates.GenericMessageBox, ScreenStates.DummyMsgboxArgs);
        Assert.False(details.PopupItemDetail(new Item()));
        // Closed first, so that the busy tutorial alone accounts for the next refusal.
        MessageBoxManager.Instance.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);

        // The check is static and outlives this test, so the finally block sets it to idle even
        // when the assertion throws.
        ItemUnlockDetailViewModel.IsTutorialIdle = static () => false;
        try
        {
            Assert.False(details.PopupItemDetail(new Item()));
        }
        finally
        {
            ItemUnlockDetailViewModel.IsTutorialIdle = static () => true;
        }
        Assert.True(details.PopupItemDetail(new Item()));
    }
}
