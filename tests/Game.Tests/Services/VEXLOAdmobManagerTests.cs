/*
 * Pins down how VEXLOAdmobManager loads, shows, retries and reports rewarded, interstitial and
 * banner ads. StartWrapper brings up the wrapper over the scripted SDK; tests then answer its ads
 * and step frames so that events from the SDK thread are handled. Actions(n) gives the reported
 * codes of one ad kind in order: 5 is used for rewarded videos, 1 for interstitials and 6 for
 * banners. These sequences are compared exactly, so an added, dropped or reordered report fails a
 * test. ReportClass.Clear drops the startup reports where only later ones matter.
 */
namespace Tessary.Curatory.Tests.Services;

public sealed class VEXLOAdmobManagerTests : AdsTest
{
    /// <summary>
    /// The setting is split at the bar into a high and a low unit. Without a bar the same id fills
    /// both places, so "single" still creates two ads and reports 101, 8 twice.
    /// </summary>
    [Theory]
    [InlineData("high|low", "high", "low")]
    [InlineData("single", "single", "single")]
    public void UnitSettingLoadsTheHighAndTheLowUnit(string setting, string high, string low)
    {
        var wrapper = StartWrapper(setting);

        Assert.Equal(high, wrapper.RVHighAdUnitId);
        Assert.Equal(low, wrapper.RVLowAdUnitId);
        Assert.Equal([high, low], Sdk.Created.Select(a => a.AdUnitId));
        Assert.Equal([101, 8, 101, 8], Actions(5));
    }

    [Fact]
    public void RequestsForALoadedOrLoadingUnitStartNothing()
    {
        var wrapper = StartWrapper();
        Sdk.Latest("high").Load();
        Frames(1);
        ReportClass.Clear();

        wrapper.RequestHighRewardedVideoAd("high", false);
        wrapper.RequestLowRewardedVideoAd("low", false);

        // The loaded high unit gives 101, 105 and the loading low unit 101, 106. Neither creates
        // an ad, so the count stays at the two from startup.
        Assert.Equal([101, 105, 101, 106], Actions(5));
        Assert.Equal(2, Sdk.Created.Count);
    }

    [Fact]
    public void WithBothUnitsLoadedShowsAlternateAndEachShownUnitReloads()
    {
        var wrapper = StartWrapper();
        var shown = new List<ScriptedAd>();
        for (var i = 0; i < 3; i++)
        {
            // Only a unit without a loaded ad is filled. In the second round that is the high one,
            // as the low ad from the first round is still waiting.
            foreach (var unit in new[] { "high", "low" })
                if (!Sdk.Latest(unit).IsLoaded()) Sdk.Latest(unit).Load();
            Frames(1);
            Assert.True(wrapper.ShowRewardedVideoAd(0, 0, 0, 0));
            // Shown ads stay in Created with a count of one, so those from earlier rounds are
            // excluded to find this round's.
            var ad = Sdk.Created.Single(a => a.Shows == 1 && !shown.Contains(a));
            shown.Add(ad);
            ad.Open();
            ad.Close();
            Frames(1);
        }

        Assert.Equal(["high", "low", "high"], shown.Select(a => a.AdUnitId));
        // Two ads from startup plus one reload after each of the three shows.
        Assert.Equal(5, Sdk.Created.Count);
    }

    [Fact]
    public void OnlyTheLoadedUnitIsShownWhateverWasShownLast()
    {
        var wrapper = StartWrapper();
        Sdk.Latest("low").Load();
        Frames(1);

        ReportClass.Clear();

        // With both loaded the first show would go to the high unit, so this proves that being
        // loaded counts for more than the turn.
        wrapper.ShowRewardedVideoAd(0, 0, 0, 0);

        Assert.Equal(1, Sdk.Latest("low").Shows);
        Assert.Equal(1, wrapper.LastRewardVideoShowType);
        // The high unit, still loading, is asked again and starts nothing new.
        Assert.Equal([102, 101, 106], Actions(5));
    }

    [Fact]
    public void ShowWithNothingLoadedReportsAndRequestsBothUnitsAgain()
    {
        var wrapper = StartWrapper();
        ReportClass.Clear();

        // Returns false and asks for both units again. They are still loading from startup, so
        // both requests end in 106.
        Assert.False(wrapper.ShowRewardedVideoAd(0, 0, 0, 0));

        Assert.Equal([10, 101, 106, 101, 106], Actions(5));
    }

    [Fact]
    public void TheFourthFailureInARowHandsTheUnitToTheReloadTimer()
    {
        StartWrapper("high");
        // "high" alone fills both places, giving two ads with the same id. Dropping the second
        // from the list, though not from the wrapper, makes the last entry always the high unit's
        // newest ad.
        Sdk.Created.RemoveAt(1);
        for (var failure = 1; failure <= 4; failure++)
        {
            Sdk.Created[^1].FailLoad();
            Frames(1);
        }

        // The first ad plus three retries. The fourth failure creates nothing and starts the timer
        // instead.
        Assert.Equal(4, Sdk.Created.Count);
        Assert.True(VEXLOAdmobManager.IsTimerRunning);
    }

    [Fact]
    public void ReloadTimerAsksAgainEveryIntervalAndStopsOnceTheRewardedVideoLoads()
    {
        var wrapper = StartWrapper();
        wrapper.StartAdTimer();
        // The first pass comes at once instead of after a full interval.
        Frames(2);
        // Both units are still loading, so each pass asks for both and starts nothing.
        Assert.Equal(2, Actions(5).Count(a => a == 106));

        Frames(140);
        Assert.Equal(2, Actions(5).Count(a => a == 106));
        // The next pass must fall between 142 and 153 frames after the start, which raises the
        // count from two to four.
        Frames(11);
        Assert.Equal(4, Actions(5).Count(a => a == 106));

        Sdk.Latest("high").Load();
        Frames(1);

        // No interstitial unit is configured, so a loaded video is all the timer waits for.
        Assert.False(VEXLOAdmobManager.IsTimerRunning);
    }

    [Fact]
    public void AUnitOnScreenIsOccupiedUntilItClosesOrAMinutePasses()
    {
        var wrapper = StartWrapper();
        Sdk.Latest("high").Load();
        Frames(1);
        wrapper.ShowRewardedVideoAd(0, 0, 0, 0);
        Sdk.Latest("high").Open();
        Frames(1);
        Assert.True(wrapper.IsRewardVideoHighOccupied);
        ReportClass.Clear();

        wrapper.RequestHighRewardedVideoAd("high", false);
        // The ad on screen no longer counts as loaded in the SDK, yet the request is turned away
        // with the same 105 as for a loaded unit.
        Assert.Equal([101, 105], Actions(5));

        // The occupation ends by itself in case a close never arrives. It still holds 591 frames
        // after opening and is gone by 611, which brackets a minute at a tenth of a second per
        // frame.
        Frames(590);
        Assert.True(wrapper.IsRewardVideoHighOccupied);
        Frames(20);
        Assert.False(wrapper.IsRewardVideoHighOccupied);
    }

    [Fact]
    public void RewardBeforeCloseAnnouncesBothAtOnce()
    {
        var wrapper = StartWrapper();
        var events = Listen(wrapper);
        var ad = ShowHigh(wrapper);

        ad.Earn();
        ad.Close();
        Frames(1);

        // One frame is enough here: with the reward already known there is nothing to wait for,
        // and it is announced before the close.
        Assert.Equal(["rewarded", "closed True"], events);
    }

    [Theory]
    [InlineData(true, "rewarded", "closed True")]
    [InlineData(false, "closed False")]
    public void CloseWithoutRewardWaitsHalfASecondForALateReward(bool lateReward, params string[] expected)
    {
        var wrapper = StartWrapper();
        var events = Listen(wrapper);
        var ad = ShowHigh(wrapper);

        ad.Close();
        Frames(1);
        if (lateReward) ad.Earn();
        // Three frames after the close nothing may be announced, even if the reward has come
        // meanwhile. By eight frames the wait is over and the close says whether a reward arrived.
        Frames(2);
        Assert.Empty(events);

        Frames(5);
        Assert.Equal(expected, events);
    }

    [Fact]
    public void AfterACloseTheUnitStartsLoadingAgainAtOnce()
    {
        var wrapper = StartWrapper();
        var ad = ShowHigh(wrapper);

        ad.Close();
        // One frame is less than the wait for a late reward, so reloading does not depend on that
        // wait. The new ad shows up as a different object under the same unit id.
        Frames(1);

        Assert.NotSame(ad, Sdk.Latest("high"));
        Assert.True(wrapper.IsRewardedVideoAdLoading());
    }

    [Fact]
    public void InterstitialReloadsAfterItsCloseAndAMissingUnitOnlyReports()
    {
        var wrapper = StartWrapper(rewarded: string.Empty, interstitial: "inter");
        Sdk.Latest("inter").Load();
        Frames(1);

        Assert.True(wrapper.ShowInterstitialAd(0, 0, 0, 0));
        Sdk.Latest("inter").Close();
        Frames(1);
        // The startup ad plus the one requested after the close.
        Assert.Equal(2, Sdk.Of("inter").Count());

        ReportClass.Clear();
        wrapper.RequestInterstitialAd(string.Empty, false);
        // A request without a unit id stops after its first report, with no second code and no new
        // ad.
        Assert.Equal([101], Actions(1));
    }

    [Fact]
    public void InterstitialReportsEveryRequestAndShowAndRetriesThreeTimesBeforeTheTimer()
    {
        var wrapper = StartWrapper(rewarded: string.Empty, interstitial: "inter");

        wrapper.RequestInterstitialAd("inter", false);
        Assert.False(wrapper.ShowInterstitialAd(0, 0, 0, 0));
        // In order: startup 101, 8; the repeated request 101, 106; the show 102, 10; and the
        // request that show makes 101, 106. A rewarded show with nothing loaded reports 10 without
        // the 102.
        Assert.Equal([101, 8, 101, 106, 102, 10, 101, 106], Actions(1));

        for (var failure = 1; failure <= 4; failure++)
        {
            Sdk.Latest("inter").FailLoad();
            Frames(1);
        }
        // One startup ad plus three retries, the same limit as for rewarded videos.
        Assert.Equal(4, Sdk.Of("inter").Count());
        Assert.True(VEXLOAdmobManager.IsTimerRunning);
    }

    [Fact]
    public void ABannerIsReplacedOnEveryRequestAndAFailedLoadIsNotRetried()
    {
        var wrapper = StartWrapper(rewarded: string.Empty);
        var failures = 0;
        wrapper.VEXLOAdmobBannerOnAdFailedToLoad += (_, _) => failures++;
        wrapper.RequestBanner("banner", BannerViewSize.Normal, BannerViewPostion.Bottom);
        Sdk.Latest("banner").Load();
        Frames(1);
        Assert.True(wrapper.IsBannerReady());

        wrapper.RequestBanner("banner", BannerViewSize.SmartBanner, BannerViewPostion.Top);
        // The second request discards the loaded banner at once, so none is ready until the new
        // one loads.
        Assert.False(wrapper.IsBannerReady());
        Sdk.Latest("banner").FailLoad();
        Frames(1);
        wrapper.ShowBannerView(0, 0, 0, 0);

        Assert.Equal(1, failures);
        Assert.Equal(2, Sdk.Of("banner").Count());
        // First request 101, 8; its load 103, 1; second request 101, 8; its failure 104; the show
        // with nothing ready 102, 10. Two ads in all means that the failure started no retry.
        Assert.Equal([101, 8, 103, 1, 101, 8, 104, 102, 10], Actions(6));
    }

    [Fact]
    public void ConsentRefusedAsksForNonPersonalisedAdsAndEveryChangeReachesTheNetworks()
    {
        StartWrapper(consent: false);
        Assert.True(Sdk.Latest("high").Request!.NonPersonalized);
        Assert.Equal("0", VEXLOAdmobManager.NetworkConsent.Told["Tapjoy.userConsent"]);

        VEXLOAdmobManager.SetGDPRAgreedStaus(true);

        Assert.False(VEXLOAdmobManager.Instance.CreateAdRequest().NonPersonalized);
        Assert.Equal("1", VEXLOAdmobManager.NetworkConsent.Told["Tapjoy.userConsent"]);
        // This flag runs opposite to the consent one above: agreeing lifts the restriction, so it
        // must read false.
        Assert.Equal("false", VEXLOAdmobManager.NetworkConsent.Told["Chartboost.restrictDataCollection"]);
        // One change from the refusal at startup and one from the later agreement.
        Assert.Equal(2, VEXLOAdmobManager.NetworkConsent.Changes);
    }

    /// <summary>
    /// Brings the high unit's ad on screen; the low unit stays unloaded, so the choice cannot fall
    /// on it. The ad is fetched before any close, because afterwards Latest would return its
    /// replacement.
    /// </summary>
    private ScriptedAd ShowHigh(VEXLOAdmobManager wrapper)
    {
        Sdk.Latest("high").Load();
        Frames(1);
        wrapper.ShowRewardedVideoAd(0, 0, 0, 0);
        var ad = Sdk.Latest("high");
        ad.Open();
        Frames(1);
        return ad;
    }

    /// <summary>
    /// Collects both events in one list so that their order can be checked as well. Call it before
    /// the ad is closed, or early events are missed. The flag is written as .NET prints a bool,
    /// "True" or "False".
    /// </summary>
    private static List<string> Listen(VEXLOAdmobManager wrapper)
    {
        var events = new List<string>();
        wrapper.VEXLOAdmobRewardVideoOnAdRewarded += (_, _) => events.Add("rewarded");
        wrapper.VEXLOAdmobRewardVideoOnAdClosed += (_, e) => events.Add("closed " + e.needRewarded);
        return events;
    }
}
