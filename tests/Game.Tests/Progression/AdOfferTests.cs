/*
 * Plays the ad offers in a full main menu with an ad provider that keeps its ad open until the
 * test closes it. The constructor brings the game to the point where offers are unlocked, in a
 * fixed order: start, close the sign-in box, complete the mission, refresh. Tests then tap a side
 * button or call the view model, end the ad with a chosen result and run some frames. They compare
 * the cover, the sound and the open box with the records in the server's documents.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>The ad offers of the main screen: side buttons, the offer box and the cover, against the rules server.</summary>
public sealed class AdOfferTests : IDisposable
{
    private const string Menu = "MainCanvas/MainMenuPanel/";
    /// <summary>
    /// Draw is a static hook. Its value is taken when the test object is built, before a test can
    /// replace it, and Dispose puts it back.
    /// </summary>
    private readonly Func<int, int> previousDraw = RandomAdvertisementBinder.Draw;
    private readonly HoldingAdProvider ads = new();
    private readonly MainMenuDriver menu;

    public AdOfferTests()
    {
        // The provider is handed over before Start, so that the game comes up with it.
        menu = new MainMenuDriver().WithAds(ads).Start();
        // A first start shows the sign-in box by itself; it is closed before the offers are played.
        menu.Game.RunUntil(() => MainMenuDriver.OpenBox == DailyRewardViewModel.MessageBoxName, 120);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        // The offers wait for the mission that opens them.
        Assert.Equal(AdState.Lock, Side("AdDoubleSpeed").State);
        // If the settings file cannot be read, mission 0 is completed instead.
        var mission = SceneData.TryLoad<AdOfferSettings>(AdOfferSettings.File, out var settings) ? settings.UnlockMission : 0;
        // The state is written straight into the server's document. The client learns of it
        // through GetStateData, and the frames after that let the side buttons react.
        Service.StateDocument.UnlockMissions[mission].State = MissionState.Completed;
        Service.GetStateData();
        ShellFixture.Frames(3);
    }

    public void Dispose()
    {
        menu.Dispose();
        RandomAdvertisementBinder.Draw = previousDraw;
    }

    private static AdvertisementViewModel Ads => AdvertisementViewModel.Instance!;

    private LocalServerService Service => menu.Game.Service;

    private static AdvertismentBinder Side(string name) => MainMenuDriver.Find(Menu + name).GetComponent<AdvertismentBinder>()!;

    private static bool Muted => GameAudioManager.GetInstance()!.IsSoundMute;

    /// <summary>
    /// The binder sits on the named object and hides this child. Its state can thus be read while
    /// the button is away, and visibility has to be asked of the child.
    /// </summary>
    private static SceneObject Button(string name) => MainMenuDriver.Find(Menu + name).transform.Find("Button")!.sceneObject;

    /// <summary>
    /// A side button needs some frames to appear after the unlocking, so the tests wait here before
    /// tapping it.
    /// </summary>
    private void WaitShown(string name) => menu.Game.RunUntil(() => Button(name).activeInHierarchy, 120);

    /// <summary>
    /// Hours are not split into days: 30 hours read "30:00:00", where a plain hh format would give
    /// 06.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 9, "01:05:09")]
    [InlineData(30, 0, 0, "30:00:00")]
    public void A_countdown_reads_whole_hours_minutes_and_seconds(int hours, int minutes, int seconds, string shown) =>
        Assert.Equal(shown, AdvertisementViewModel.FormatCountDown(new TimeSpan(hours, minutes, seconds)));

    [Fact]
    public void The_double_speed_button_opens_its_box_and_a_watched_video_starts_the_buff_and_lifts_the_cover_on_close()
    {
        WaitShown("AdDoubleSpeed");
        MainMenuDriver.Tap(Menu + "AdDoubleSpeed/Button");
        Assert.Equal(AdBoxes.OfferBox, MainMenuDriver.OpenBox);
        Assert.Equal(AdCategory.DoubleSpeed, Ads.CurrentItem!.Category);
        Assert.Equal(AdState.Wait, Side("AdDoubleSpeed").State);
        // Starts as null so that a callback that never came differs from one that reported false.
        // Both Assert.True and Assert.False fail on null.
        bool? paid = null;
        Ads.CurrentItem.BuyCallback = ok => paid = ok;
        // The time-out is cut to 0.2 seconds, so that it runs out while the ad is still open and
        // only the open ad can be holding the cover.
        Ads.waitTime = 0.2f;

        MainMenuDriver.Tap("MainBoxes/" + AdBoxes.OfferBox + "/Frame/Content/Item/Watch/Watch");
        Assert.Equal(1, ads.Shown);
        Assert.Equal(AdvertisementViewModel.CoverBox, MainMenuDriver.OpenBox);
        Assert.True(Muted);
        // Long past the wait, the video still plays: the cover stays and the game stays quiet.
        ShellFixture.Frames(60);
        Assert.True(Ads.Covering);
        Assert.Equal(AdvertisementViewModel.CoverBox, MainMenuDriver.OpenBox);
        Assert.True(Muted);

        // Finished is the result that pays. The cover, the sound, the callback, the buff and the
        // cooldown below all follow from this one event.
        ads.Close(AdsResult.Finished);
        ShellFixture.Frames(40);

        Assert.False(Ads.Covering);
        Assert.False(Muted);
        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);
        Assert.True(paid);
        // The buff lasts 30 minutes from the grant. Some time passes before the check, so a range
        // of 29 to 30 minutes is accepted.
        Assert.InRange(Service.PlayerDocument.DoubleSpeedDate - TimeUtility.Now(), TimeSpan.FromMinutes(29), TimeSpan.FromMinutes(30));
        // The cooldown is kept twice, as CountDown in the server's state and as ClientCD in the
        // side button, and the button is hidden meanwhile.
        Assert.Equal(AdsItemState.CountDown, Service.StateDocument.AdItemStates["Ad_DoubleSpeed"].ItemState);
        Assert.Equal(AdState.ClientCD, Side("AdDoubleSpeed").State);
        Assert.False(Button("AdDoubleSpeed").activeSelf);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void A_video_not_watched_to_the_end_closes_the_box_tells_the_caller_it_paid_nothing_and_says_why()
    {
        WaitShown("AdDoubleIncome");
        MainMenuDriver.Tap(Menu + "AdDoubleIncome/Button");
        bool? paid = null;
        Ads.CurrentItem!.BuyCallback = ok => paid = ok;
        // Kept to show that a skipped video leaves the buff's end date untouched.
        var before = Service.PlayerDocument.DoubleIncomeDate;

        // Runs the command directly instead of tapping the watch button.
        Ads.CurrentItem.ClaimCommand!.Execute();
        ShellFixture.Frames(2);
        ads.Close(AdsResult.Skipped);
        ShellFixture.Frames(3);

        Assert.False(paid);
        Assert.False(Ads.Covering);
        Assert.False(Muted);
        // The offer box has given way to a message box, whose text is the localized line for a
        // failed view.
        Assert.Equal(ScreenStates.ComingSoonMessageBox, MainMenuDriver.OpenBox);
        Assert.Equal(Localization.Instance.Get(TranslationID.ViewAdResult_Fail), MessageBoxManager.Instance!.GetMessageBoxItem(ScreenStates.ComingSoonMessageBox)!.viewModel.MessageText);
        Assert.Equal(before, Service.PlayerDocument.DoubleIncomeDate);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void An_interstitial_lifts_the_cover_when_it_closes_and_a_cover_with_no_ad_open_lifts_at_the_time_out()
    {
        // With 1000 seconds the time-out cannot be what lifts the cover two frames later, which
        // leaves the closing of the ad.
        Ads.waitTime = 1000f;
        Ads.ViewAd(AdCategory.LevelFailed);
        ShellFixture.Frames(2);
        Assert.True(Ads.Covering);
        ads.Close(AdsResult.Finished);
        ShellFixture.Frames(2);
        Assert.False(Ads.Covering);
        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);

        // No answer at all and no ad open: the time-out lifts the cover.
        Ads.waitTime = 0.2f;
        var server = ClientService.Instance.ServerService;
        // With the server service gone during ViewAd the request gets no answer and no ad opens.
        // It is put back right after the call, so nothing else runs without it.
        ClientService.Instance.ServerService = null;
        Ads.ViewAd(AdCategory.DoubleIncome);
        ClientService.Instance.ServerService = server;
        Assert.True(Ads.Covering);
        ShellFixture.Frames(30);
        Assert.False(Ads.Covering);
        Assert.False(Muted);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void A_side_button_hides_unwatched_stays_away_then_returns_and_stays_hidden_while_its_buff_runs()
    {
        var speed = Side("AdDoubleSpeed");
        // Short times let the binder pass from Normal through Pending to Check within the waits
        // below.
        speed.visibleTime = 0.3f;
        speed.hideTime = 0.1f;
        speed.pendingTime = 0.3f;
        speed.cdTime = 0.3f;
        WaitShown("AdDoubleSpeed");
        Assert.Equal(AdState.Normal, speed.State);

        menu.Game.RunUntil(() => speed.State == AdState.Pending, 120);
        Assert.False(Button("AdDoubleSpeed").activeSelf);
        menu.Game.RunUntil(() => speed.State == AdState.Check, 120);
        ShellFixture.Frames(2);
        Assert.Equal(AdState.Check, speed.State);
        Assert.False(Button("AdDoubleSpeed").activeSelf);

        // The buff's end is set on the server's side and sent to the client by GetPlayerData. With
        // ten minutes left, the binder must still be in Check, with its button hidden, after 30
        // more frames.
        Service.PlayerDocument.DoubleSpeedDate = TimeUtility.Now().AddMinutes(10);
        Service.GetPlayerData();
        ShellFixture.Frames(30);
        Assert.Equal(AdState.Check, speed.State);
        Assert.False(Button("AdDoubleSpeed").activeSelf);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void The_gift_button_draws_an_offer_whose_box_shows_the_drawn_amount_and_a_watch_pays_it()
    {
        // The random pick is pinned to 1, which yields the free diamond offer in this setup.
        RandomAdvertisementBinder.Draw = _ => 1;
        WaitShown("AdGift");
        MainMenuDriver.Tap(Menu + "AdGift/Button");
        ShellFixture.Frames(3);
        Assert.Equal(AdBoxes.OfferBox, MainMenuDriver.OpenBox);
        Assert.Equal(AdCategory.FreeDiamond, Ads.CurrentItem!.Category);
        // The amount is drawn before the video and stored with the player, so the box and the
        // payment must use the same number: a draw of 12 reads "X12" and adds 12 diamonds.
        var drawn = Service.PlayerDocument.AdDiamondReward;
        Assert.InRange(drawn, 10, 15);
        Assert.Equal("X" + drawn, Ads.CurrentItem.RewardText);
        // Read before the video is watched, so that the difference afterwards is the reward alone.
        var diamonds = Service.PlayerDocument.Diamond;

        MainMenuDriver.Tap("MainBoxes/" + AdBoxes.OfferBox + "/Frame/Content/Item/Watch/Watch");
        ads.Close(AdsResult.Finished);
        ShellFixture.Frames(3);

        Assert.Equal(diamonds + drawn, Service.PlayerDocument.Diamond);
        Assert.False(Ads.Covering);
        Assert.Empty(menu.Game.Problems);
    }

    /// <summary>An ad network whose ad stays open until the test closes it.</summary>
    private sealed class HoldingAdProvider : IAdProvider
    {
        public int Shown { get; private set; }

        /// <summary>
        /// One switch answers both IsReady and IsRewardVideoAvailable, and it is on unless a test
        /// turns it off.
        /// </summary>
        public bool Ready { get; set; } = true;

        public bool IsReady => Ready;

        public event Action<AdsResult>? CloseEvent;

        /// <summary>
        /// Only counts the call. No close event follows, which is what keeps the ad open for the
        /// game.
        /// </summary>
        public void Show(string adGroupID, AdsType adsType) => Shown++;

        /// <summary>
        /// Plays the network's part in ending an ad. Without a subscriber the call does nothing.
        /// </summary>
        public void Close(AdsResult result) => CloseEvent?.Invoke(result);

        /// <summary>
        /// Left empty, so an ad asked for this way neither raises Shown nor sends a close event.
        /// </summary>
        public void ShowImmediately(string adGroupID, AdsType adsType)
        {
        }

        public void CloseImmediately(string adSceneID)
        {
        }

        public bool IsRewardVideoAvailable(string adGroupID) => Ready;
    }
}
