/*
 * Plays the treasure button, the shop and the gacha reveal in a started client, with an ad
 * provider whose result a test can choose. Values such as the held box or the diamonds are written
 * into the rules server's player document, and GetPlayerData is then called so that the client
 * takes them up. Tests that open a box hand over to RevealAll, which taps through the reveal until
 * its screen is gone. The layout tests compare world corners of cards and groups instead of going
 * through a purchase.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>The treasure button, the shop and the gacha reveal, played from the main menu.</summary>
public sealed class GachaAndShopTests : IDisposable
{
    /// <summary>
    /// Kept as a field so that a test can set the result of an ad beforehand and count the ads
    /// shown afterwards.
    /// </summary>
    private readonly FinishingAdProvider ads = new();
    private readonly MainMenuDriver menu;

    public GachaAndShopTests()
    {
        menu = new MainMenuDriver().WithAds(ads).Start();
        // A first start shows the sign-in box by itself a moment after the main menu; it is read and closed
        // first, as it would cover the reveal and take its taps.
        menu.Game.RunUntil(() => MainMenuDriver.OpenBox == DailyRewardViewModel.MessageBoxName, 120);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
    }

    public void Dispose() => menu.Dispose();

    private ShopViewModel Shop => menu.ViewModel<ShopViewModel>();

    private static GachaboxController Reveal => SceneObject.FindFirstComponent<GachaboxController>(true)!;

    /// <summary>
    /// Names the menu screen only. Message boxes lie above it and are read through
    /// MainMenuDriver.OpenBox, so an open box does not change this value.
    /// </summary>
    private static string Top => ScreenManagerEx.Instance!.GetPeekStateName();

    /// <summary>
    /// Puts a treasure box of the given grade into the server's document. The request after it is
    /// needed for the client, which does not read that document itself.
    /// </summary>
    private void Hold(GachaboxType grade)
    {
        menu.Game.Service.PlayerDocument.TreasureGrade = grade;
        menu.Game.Service.GetPlayerData();
        ShellFixture.Frames(2);
    }

    // Taps the box, every tap through the pointer, until the reveal leaves by itself or is tapped away.
    private void RevealAll()
    {
        menu.Game.RunUntil(() => SceneObject.Find("ProgressionScreens/GachaboxMenu/Tap") is not null, 60);
        ShellFixture.Frames(5);
        MainMenuDriver.Tap("ProgressionScreens/GachaboxMenu/Tap");
        // The count must be exactly 1, which also shows that the reveal did not start with clicks
        // left over from before.
        Assert.Equal(1, Reveal.ClickCount);
        ShellFixture.Frames(90);
        // Limited to 40 further taps, so a reveal that never ends fails at the assertion below the
        // loop instead of hanging the test.
        for (int i = 0; i < 40 && Top == ScreenStates.GachaboxMenu; i++)
        {
            int clicks = Reveal.ClickCount;
            MainMenuDriver.Tap("ProgressionScreens/GachaboxMenu/Tap");
            // A tap has to raise the count by one, unless it closed the screen. The message adds 2
            // because one tap came before the loop: i = 0 is the second tap.
            Assert.True(Reveal.ClickCount == clicks + 1 || Top != ScreenStates.GachaboxMenu, "tap " + (i + 2) + " did not reach the box");
            ShellFixture.Frames(90);
        }
        Assert.True(Top != ScreenStates.GachaboxMenu, "input " + ScreenManagerEx.Instance!.IsInputEnabled + " clicks " + Reveal.ClickCount + " left " + Reveal.RemainingRewards + " revealing " + Reveal.Revealing);
    }

    [Theory]
    [InlineData(GachaboxType.Normal)]
    [InlineData(GachaboxType.Middle)]
    [InlineData(GachaboxType.Advance)]
    public void The_treasure_button_opens_the_held_box_of_every_grade_after_the_ad(GachaboxType grade)
    {
        var treasure = SceneObject.FindFirstComponent<TreasureViewModel>()!;
        // Nothing is held at first, so the button has to be off; this shows that the later change
        // comes from Hold.
        Assert.False(treasure.EnableTreasure);
        Hold(grade);
        Assert.True(treasure.EnableTreasure);
        Assert.Equal((int)grade, treasure.StarIndex);

        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/Treasure/Button/Icon_Gachabox_Normal");
        ShellFixture.Frames(3);

        Assert.Equal(1, ads.Shown);
        // The server has used up the held box by the time the reveal opens, before any card is
        // tapped.
        Assert.Equal(GachaboxType.None, menu.Game.Service.PlayerDocument.TreasureGrade);
        Assert.Equal(ScreenStates.GachaboxMenu, Top);
        Assert.IsType<ShopGachaItemModel>(Shop.CurrentItem);
        Assert.Equal(grade, ((ShopGachaItemModel)Shop.CurrentItem!).Grade);
        Assert.NotEmpty(Shop.RewardContainer);
        // Collection items won must already be in the server's state at this point, so the reveal
        // only shows what has been granted.
        foreach (var id in Shop.RewardContainer.Values.Where(r => r.ItemType == ItemType.Collection).Select(r => r.ItemID))
            Assert.True(menu.Game.Service.StateDocument.CollectionItems.ContainsKey(id));
        Assert.Equal(GameStateManager.Instance.CollectionItemModels.Count, Shop.BackupCollectionInfo.Count);
        RevealAll();
        Assert.Equal(ScreenStates.MainMenu, Top);
        Assert.False(treasure.EnableTreasure);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void An_ad_not_watched_to_the_end_opens_nothing_and_keeps_the_box()
    {
        Hold(GachaboxType.Middle);
        // Set before the treasure is opened, because the provider reports its result at once from
        // within Show.
        ads.Result = AdsResult.Skipped;

        SceneObject.FindFirstComponent<TreasureViewModel>()!.OpenTreasure();
        ShellFixture.Frames(3);

        Assert.Equal(GachaboxType.Middle, menu.Game.Service.PlayerDocument.TreasureGrade);
        Assert.Equal(ScreenStates.MainMenu, Top);
    }

    [Fact]
    public void A_group_with_more_cards_than_a_row_grows_a_row_and_no_card_lies_under_the_next_group()
    {
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Shop");
        ShellFixture.Frames(3);
        var groups = SceneObject.Find("ProgressionScreens/ShopMenu/Content/Groups/Content")!.transform;
        Assert.Equal(Shop.ShopGroupList.Count, groups.childCount);
        // Makes sure that the data holds a group of more than three cards; without one the test
        // would never see a second row.
        Assert.Contains(Shop.ShopGroupList, g => g.ShopItemModels.Count > 3);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        // Stops before the last group, which has no following header to compare with.
        for (int i = 0; i + 1 < groups.childCount; i++)
        {
            ((RectTransform)groups.GetChild(i + 1).Find("Header")!).GetWorldCorners(corners);
            // Copied out at once, as the same corners buffer is refilled for the cards below.
            // Corner 1 gives the top edge and corner 0 the bottom, with Y growing upwards.
            float nextTop = corners[1].Y;
            var cards = groups.GetChild(i).Find("Entries")!;
            for (int c = 0; c < cards.childCount; c++)
            {
                ((RectTransform)cards.GetChild(c)).GetWorldCorners(corners);
                Assert.True(corners[0].Y > nextTop, "card " + c + " of group " + i + " lies under the next group");
            }
        }
    }

    [Fact]
    public void Opening_the_shop_for_a_section_scrolls_its_group_into_view_and_a_section_without_one_shows_the_top()
    {
        const string groups = "ProgressionScreens/ShopMenu/Content/Groups";
        Shop.OpenShopMenuWithCategory(ShopType.GoldShop);
        ShellFixture.Frames(4);
        Assert.Equal(ScreenStates.ShopMenu, Top);
        var view = (RectTransform)SceneObject.Find(groups)!.transform;
        var content = (RectTransform)view.Find("Content")!;
        // The place in the list also serves as the child index below, which relies on the groups
        // being laid out in list order.
        int gold = Shop.ShopGroupList.ToList().FindIndex(g => g.ShopType == ShopType.GoldShop);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        view.GetWorldCorners(corners);
        // The view's edges are saved before the buffer is reused for the header's corners.
        var (viewBottom, viewTop) = (corners[0].Y, corners[1].Y);
        ((RectTransform)content.GetChild(gold).Find("Header")!).GetWorldCorners(corners);
        // An offset above zero shows that the content was really scrolled, not that the header
        // happened to be in view already.
        Assert.True(content.anchoredPosition.Y > 0);
        Assert.InRange(corners[0].Y, viewBottom, viewTop);
        Assert.InRange(corners[1].Y, viewBottom, viewTop + 0.5f);

        // Asked for while the shop is scrolled down, so an offset of zero proves a return to the
        // top.
        Shop.OpenShopMenuWithCategory(ShopType.DiamondShop);
        ShellFixture.Frames(3);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void The_shop_shows_three_groups_and_a_gacha_entry_is_bought_through_its_detail_box_and_revealed()
    {
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Shop");
        Assert.Equal(ScreenStates.ShopMenu, Top);
        Assert.Equal(3, Shop.ShopGroupList.Count);
        menu.Game.Service.PlayerDocument.Diamond = 1000;
        menu.Game.Service.GetPlayerData();
        var box = Shop.ShopGroupList.SelectMany(g => g.ShopItemModels).OfType<ShopGachaItemModel>().First();

        box.BuyCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(ScreenStates.GachaDetailMessageBox, MainMenuDriver.OpenBox);
        // Opening the detail box must cost nothing; the price is taken only after the tap on its
        // Buy button.
        Assert.Equal(1000, menu.Game.Service.PlayerDocument.Diamond);
        MainMenuDriver.Tap("MainBoxes/GachaDetailMessageBox/Frame/Content/Item/Buy");
        ShellFixture.Frames(3);

        // A box can itself contain diamonds, which are paid out along with the purchase. With a
        // price of 300 and two packs of 20, the player ends at 1000 - 300 + 40 = 740.
        var won = Shop.RewardContainer.Values.Where(r => r.ItemType == ItemType.Currency)
            .Sum(r => GameDataSet.Instance.GetCurrencyItemData(r.ItemID) is { CurrencyType: CurrencyType.Diamond } pack ? pack.Amount * r.Amount : 0);
        Assert.Equal(1000 - box.NestData.IntPrice + won, menu.Game.Service.PlayerDocument.Diamond, 0.5);
        Assert.False(Shop.Purchasing);
        Assert.Equal(ScreenStates.GachaboxMenu, Top);
        // The reveal must wear the skin of the box that was bought.
        Assert.Equal(box.SkinName, Reveal.skeleton!.skeleton!.skinName);
        RevealAll();
        Assert.Equal(ScreenStates.ShopMenu, Top);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void A_new_games_free_box_makes_a_second_row_of_boxes_that_lies_inside_its_group()
    {
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Shop");
        ShellFixture.Frames(3);
        Assert.Equal(4, Shop.ShopGroupList.Single(g => g.ShopItemModels.Any(m => m is ShopGachaItemModel)).ShopItemModels.Count);
        // The list object is found by the collection its binder shows, so the test does not depend
        // on its path in the scene.
        var list = SceneObject.FindComponents<CollectionTemplateBinder>().Single(b => b.collectionPath == nameof(ShopViewModel.ShopGroupList)).transform;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        // Holds the bottom edge of the previous group and is null for the first, which has nothing
        // above it. The half unit allowed in the comparisons absorbs rounding.
        float? above = null;
        for (int g = 0; g < list.childCount; g++)
        {
            var group = (RectTransform)list.GetChild(g);
            group.GetWorldCorners(corners);
            float top = corners[1].Y, bottom = corners[0].Y;
            Assert.True(above is null || top <= above + 0.5f, "group " + g + " overlaps the one above it");
            // Taken from the saved bottom, since the buffer is about to be refilled with the
            // corners of the cards.
            above = bottom;
            var cards = (RectTransform)group.Find("Entries")!;
            for (int c = 0; c < cards.childCount; c++)
            {
                ((RectTransform)cards.GetChild(c)).GetWorldCorners(corners);
                Assert.True(corners[0].Y >= bottom - 0.5f && corners[1].Y <= top + 0.5f, "card " + c + " of group " + g + " lies outside its group");
            }
        }
    }

    [Theory]
    [InlineData("BuyGachaBox", 1)]
    [InlineData("EnterShop", 1)]
    [InlineData("", 0)]
    public void The_box_the_tutorial_gives_away_reads_free_on_its_button_without_a_price(string step, int free)
    {
        var before = ShopViewModel.TutorialStep;
        // Replaced before the shop opens, so that the buttons are built with this step in force.
        // The hook is static and would carry over into other tests, hence the finally block.
        ShopViewModel.TutorialStep = () => step;
        try
        {
            MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Shop");
            ShellFixture.Frames(3);
            string freeText = Localization.Instance.Get(TranslationID.FreeBuy)!;
            // Keeps only labels in use: a Count text below a Paid object that is active and
            // enabled, so hidden price labels are not counted.
            var prices = SceneObject.FindComponents<Tessary.Engine.UI.Text>(false)
                .Where(t => t.sceneObject.name == "Count" && t.transform.parent?.sceneObject.name == "Paid" && t.isActiveAndEnabled).ToList();
            var given = prices.Where(t => t.text == freeText).ToList();
            Assert.Equal(free, given.Count);
            // A free box must also hide its currency icon, or the word would stand beside a coin.
            foreach (var price in given) Assert.False(price.transform.parent!.Find("Currency")!.sceneObject.activeSelf);
            // Every other box still shows its price beside its currency.
            Assert.All(prices.Except(given), t => Assert.Matches("[0-9]", t.text));
        }
        finally
        {
            ShopViewModel.TutorialStep = before;
        }
    }

    [Fact]
    public void Every_kind_of_entry_is_bought_once_and_a_reply_runs_once()
    {
        menu.Game.Service.PlayerDocument.Diamond = 5000;
        menu.Game.Service.GetPlayerData();
        ShellFixture.Frames(1);
        int successes = 0;
        // Gacha entries are left out, as they are bought through their detail box. The four single
        // items are not part of the groups, and OfType drops those that are null.
        var entries = Shop.ShopGroupList.SelectMany(g => g.ShopItemModels).Where(e => e is not ShopGachaItemModel)
            .Concat(new[] { Shop.DiamondItem, Shop.AdItem, Shop.DigStaminaItem, Shop.AdStaminaItem }.OfType<ShopItemModel>()).ToList();
        foreach (var entry in entries) entry.SuccessEvent.SetEvent += () => successes++;
        int hearts = 0;
        foreach (var entry in entries)
        {
            // Set again before each of the two heart purchases, because the callback must be gone
            // after use. Two calls in total and a null at the end show that it ran once for each.
            if (ReferenceEquals(entry, Shop.DiamondItem) || ReferenceEquals(entry, Shop.AdItem)) Shop.OnBuyHeart = _ => hearts++;
            entry.BuyCommand!.Execute();
            ShellFixture.Frames(40);
            // Checked after every purchase, as a purchase still running would overlap with the
            // next one. The entry's ID is the failure message.
            Assert.False(Shop.Purchasing, entry.ShopItemID);
        }

        // A lost reply would make the total too low and a repeated one too high.
        Assert.Equal(entries.Count, successes);
        Assert.Equal(2, hearts);
        Assert.Null(Shop.OnBuyHeart);
        Assert.Empty(menu.Game.Problems);
    }
}
