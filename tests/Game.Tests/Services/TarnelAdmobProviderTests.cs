/*
 * Follows ads and consent through AdvertisementManager and TarnelAdmobProvider while the test
 * plays the SDK. A show passes from the manager to the provider and on to a ScriptedAd; the
 * scripted events come back from another thread and reach the callback once a frame has been
 * stepped. That is why Frames calls separate an SDK event from its assertion. Where no frame is
 * stepped, the test requires an answer before Show returns. The consent tests also read the stored
 * preference and the static consent state.
 */
using Tessary.Data;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Services;

public sealed class TarnelAdmobProviderTests : AdsTest
{
    private readonly IAdEnvironment previousEnvironment = AdvertisementPlatform.Environment;
    private readonly List<AdsResult> results = new();
    private readonly AdvertisementManager manager;
    private readonly TarnelAdmobProvider provider;

    public TarnelAdmobProviderTests()
    {
        // The environment is replaced before the provider and manager are obtained, so neither can
        // start on the previous one.
        AdvertisementPlatform.Environment = new EngineAdEnvironment();
        provider = TarnelAdmobProvider.Instance;
        manager = new AdvertisementManager([provider]);
        Frames(1);
    }

    public override void Dispose()
    {
        AdvertisementPlatform.Environment = previousEnvironment;
        base.Dispose();
    }

    [Fact]
    public void RewardedThenClosedIsFinishedOnceAtTheNextFrame()
    {
        var ad = ShowRewarded();

        ad.Earn();
        ad.Close();
        Frames(2);
        // A close without a reward is answered within 16 frames in the next test. Comparing after
        // 22 therefore also catches a second, late Failed following the Finished.
        Frames(20);

        Assert.Equal([AdsResult.Finished], results);
        Assert.Equal(TarnelAdmobProvider.AdsState.None, provider.State);
    }

    [Fact]
    public void ClosedWithoutRewardFailsAfterTheGrace()
    {
        var ad = ShowRewarded();

        ad.Close();
        // The grace leaves room for a reward that arrives after the close: still silent after 6
        // frames, answered by 16.
        Frames(6);
        Assert.Empty(results);

        Frames(10);
        Assert.Equal([AdsResult.Failed], results);
    }

    [Fact]
    public void AVideoThatFailsToShowIsAnsweredFailed()
    {
        var ad = ShowRewarded();

        ad.FailShow();
        Frames(1);

        Assert.Equal([AdsResult.Failed], results);
        Assert.False(manager.IsWaiting);
    }

    [Fact]
    public void NothingLoadedFailsBeforeShowReturns()
    {
        // Nothing has been loaded and no frame is stepped, so the callback must run inside Show.
        manager.Show("Offer", AdsType.RewardedVideo, results.Add);

        Assert.Equal([AdsResult.Failed], results);
    }

    [Fact]
    public void OfflineNoVideoIsAvailableAndShowIsNotReachable()
    {
        Sdk.Latest("rewarded-high").Load();
        Frames(1);
        Assert.True(manager.IsRewardVideoAvailable("Offer"));

        // The video stays loaded; going offline alone makes it unavailable. Show then answers
        // NetworkNotReachable instead of Failed, so callers can tell the two apart.
        SimulatedAdsSettings.Current.Offline = true;

        Assert.False(manager.IsRewardVideoAvailable("Offer"));
        manager.Show("Offer", AdsType.RewardedVideo, results.Add);
        Assert.Equal([AdsResult.NetworkNotReachable], results);
    }

    [Fact]
    public void InterstitialWithNoUnitConfiguredIsAnsweredFailedAtOnce()
    {
        manager.Show("Offer", AdsType.InterstitialAds, results.Add);

        // This build configures no interstitial unit: nothing to show, answered at once.
        Assert.Equal([AdsResult.Failed], results);
        // The manager must not be left waiting after an immediate answer, because no SDK event
        // will follow to release it.
        Assert.False(manager.IsWaiting);
    }

    [Theory]
    [InlineData(false, AdsResult.Finished)]
    [InlineData(true, AdsResult.Failed)]
    public void InterstitialThroughShowIsAnsweredAtItsCloseOrItsFailureToShow(bool failsToShow, AdsResult expected)
    {
        // The build's own interstitial unit, requested when the wrapper started.
        var unit = SdkIntegrateManager.interstitialAdUnitId;
        Sdk.Latest(unit).Load();
        Frames(1);

        manager.Show("Offer", AdsType.InterstitialAds, results.Add);
        // Between Show and the SDK's answer the manager waits and the game is silent. Both must be
        // undone on either path, or a failed show would leave the game muted.
        Assert.True(manager.IsWaiting);
        Assert.True(Tessary.Engine.AudioListener.pause);
        // Latest still finds the ad on screen, since no replacement has been requested since Show.
        if (failsToShow) Sdk.Latest(unit).FailShow();
        else Sdk.Latest(unit).Close();
        Frames(1);

        Assert.Equal([expected], results);
        Assert.False(manager.IsWaiting);
        Assert.False(Tessary.Engine.AudioListener.pause);
    }

    [Fact]
    public void AnImmediateInterstitialDoesNotAnswerTheRewardedVideoOnScreen()
    {
        var ad = ShowRewarded();

        // The rewarded video still owns the pending callback. The immediate interstitial may
        // neither answer it nor end the wait, and the later reward must still arrive as Finished.
        manager.ShowImmediately("BackToGame", AdsType.InterstitialAds);
        Assert.Empty(results);
        Assert.True(manager.IsWaiting);

        ad.Earn();
        ad.Close();
        Frames(3);
        Assert.Equal([AdsResult.Finished], results);
    }

    [Fact]
    public void RefusedConsentKeepsTheGameRunningWithNonPersonalisedAds()
    {
        provider.OnGDPRAgree(false);

        // The default of -1 stands for no stored answer, so reading 0 proves that the refusal
        // itself was saved.
        Assert.Equal(0, Preferences.GetInt(JavaGdprController.AnswerKey, -1));
        Assert.False(VEXLOAdmobManager.GetGDPRAgreedStaus());
        Assert.False(Tessary.Engine.EngineLoop.quitRequested);
    }

    [Fact]
    public void ConsentAnsweredInTheBoxIsStoredAndApplied()
    {
        // Not answered yet: refused, so the ads already asked for are not personalised.
        Assert.False(VEXLOAdmobManager.GetGDPRAgreedStaus());
        Assert.True(Sdk.Latest("rewarded-high").Request!.NonPersonalized);

        VexloGDPRUtils.Instance!.showGDPRDialog(VexloGDPRUtils.gameObjectName);
        // The dialog appears some frames after the request, so the test waits for it before
        // answering.
        FramesUntil(() => ConsentDialog.Current is not null);

        ConsentDialog.Current!.Answer(true);
        FramesUntil(() => VEXLOAdmobManager.GetGDPRAgreedStaus());

        Assert.Equal(1, Preferences.GetInt(JavaGdprController.AnswerKey));
        Assert.True(VexloGDPRUtils.StoredConsent());
        // Consent is read when a request is built: a new one is personalised, while the request
        // checked above was made before the answer.
        Assert.False(VEXLOAdmobManager.Instance.CreateAdRequest().NonPersonalized);

        // Answered once, never asked again.
        VexloGDPRUtils.Instance.showGDPRDialog(VexloGDPRUtils.gameObjectName);
        Frames(3);
        Assert.Null(ConsentDialog.Current);
    }

    [Fact]
    public void AStoredAnswerIsAppliedAtTheNextStart()
    {
        provider.OnGDPRAgree(true);
        // Resets only the state in memory, as a fresh start would. The stored yes must survive
        // this, and Initialize has to bring it back.
        VEXLOAdmobManager.SetGDPRAgreedStaus(false);

        SdkIntegrateManager.Initialize(VexloGDPRUtils.StoredConsent());

        Assert.True(VEXLOAdmobManager.GetGDPRAgreedStaus());
        Assert.Equal("1", VEXLOAdmobManager.NetworkConsent.Told["Tapjoy.userConsent"]);
    }

    /// <summary>
    /// Leaves a rewarded video open on screen with its callback pending. The frame after Load lets
    /// the event from the SDK thread be handled before the show. Single throws unless exactly one
    /// ad has been shown once, so call this once per test.
    /// </summary>
    private ScriptedAd ShowRewarded()
    {
        Sdk.Latest("rewarded-high").Load();
        Frames(1);
        manager.Show("Offer", AdsType.RewardedVideo, results.Add);
        var ad = Sdk.Created.Single(a => a.Shows == 1);
        ad.Open();
        Frames(1);
        return ad;
    }
}
