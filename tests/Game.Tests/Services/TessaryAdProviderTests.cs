/*
 * Tests how TessaryAdProvider picks units by device language and which calls it forwards to its ad
 * item. RecordingItem takes the item's place: it notes the calls it gets, and Close sends an
 * outcome back up through CloseEvent. The configuration is the real one from the repository's
 * content folder, so editing that content can change the results here. No frames are needed, as
 * calls and outcomes pass straight through.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Services;

public sealed class TessaryAdProviderTests
{
    private sealed class RecordingItem : ITessaryAdItem
    {
        public bool Available { get; set; }

        /// <summary>
        /// Holds calls in order with the ad kind but without the item id, so tests can compare the
        /// whole conversation at once.
        /// </summary>
        public List<string> Calls { get; } = new();

        public bool IsReady => true;

        public TessaryAdProvider? TessaryAdProvider { get; set; }

        public event Action<AdsResult>? CloseEvent;

        public void Show(string itemId, AdsType adsType) => Calls.Add("Show " + adsType);

        /// <summary>
        /// Answers from the switch for any item and kind and is not recorded, so availability
        /// checks do not show up in Calls.
        /// </summary>
        public bool IsAvailable(string itemId, AdsType adsType) => Available;

        public void ShowImmediately(string itemId, AdsType adsType) => Calls.Add("ShowImmediately " + adsType);

        public void CloseImmediately(string itemId, AdsType adsType) => Calls.Add("CloseImmediately " + adsType);

        public void LoadAd(string itemId, AdsType adType) => Calls.Add("LoadAd " + adType);

        public void DestroyAd(AdsType adType) => Calls.Add("DestroyAd " + adType);

        public void Close(AdsResult result) => CloseEvent?.Invoke(result);
    }

    /// <summary>
    /// Loaded once for the class. If the repository cannot be found, the static initialiser throws
    /// and every test here fails.
    /// </summary>
    private static readonly AdProviderConfig Config = TessaryAdProvider.LoadConfig(new FolderResourceStore(Path.Combine(FindRepo(), "content")))!;

    private readonly RecordingItem item = new() { Available = true };

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, new[] { AdsType.RewardedVideo })]
    [InlineData(SystemLanguage.English, new[] { AdsType.RewardedVideo, AdsType.InterstitialAds, AdsType.BannerAds })]
    public void ASimplifiedChineseDeviceUsesOnlyTheChineseUnit(SystemLanguage language, AdsType[] kinds)
    {
        var provider = new TessaryAdProvider(Config, language, [(TessaryAdProvider.TessaryProviderItem.Adtiming, item)]);
        // Both sides are sorted because only the set of kinds matters: one for simplified Chinese,
        // three for English.
        Assert.Equal(kinds.Order(), provider.ConfiguredKinds.Order());
    }

    [Fact]
    public void OnlyRewardedVideosAreShownAndTheItemsOutcomeIsPassedOn()
    {
        var provider = new TessaryAdProvider(Config, SystemLanguage.English, [(TessaryAdProvider.TessaryProviderItem.Adtiming, item)]);
        var results = new List<AdsResult>();
        provider.CloseEvent += results.Add;

        // The interstitial leaves no trace: the item is not called, and no Failed reaches
        // CloseEvent either, since the list holds only the later Finished.
        provider.Show("Offer", AdsType.InterstitialAds);
        provider.Show("Offer", AdsType.RewardedVideo);
        item.Close(AdsResult.Finished);

        Assert.Equal(["Show RewardedVideo"], item.Calls);
        Assert.Equal([AdsResult.Finished], results);
    }

    [Fact]
    public void ASecondBannerWaitsForTheFirstToClose()
    {
        var provider = new TessaryAdProvider(Config, SystemLanguage.English, [(TessaryAdProvider.TessaryProviderItem.Adtiming, item)]);

        provider.ShowImmediately("Banner", AdsType.BannerAds);
        // Must not reach the item while the first banner is up, so four provider calls give three
        // records. The close makes room for a banner again.
        provider.ShowImmediately("Banner", AdsType.BannerAds);
        provider.CloseImmediately("Banner");
        provider.ShowImmediately("Banner", AdsType.BannerAds);

        Assert.Equal(["ShowImmediately BannerAds", "CloseImmediately BannerAds", "ShowImmediately BannerAds"], item.Calls);
    }

    [Fact]
    public void WithoutAnAvailableItemARewardedShowFails()
    {
        item.Available = false;
        var provider = new TessaryAdProvider(Config, SystemLanguage.English, [(TessaryAdProvider.TessaryProviderItem.Adtiming, item)]);
        var results = new List<AdsResult>();
        provider.CloseEvent += results.Add;

        // The item is asked to load for a later attempt, but this show is not held back for it:
        // Failed arrives before Show returns, and the item never sees a Show.
        provider.Show("Offer", AdsType.RewardedVideo);

        Assert.Equal(["LoadAd RewardedVideo"], item.Calls);
        Assert.Equal([AdsResult.Failed], results);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Curatory.slnx. The parent of the
    /// root is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindRepo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Curatory.slnx");
    }
}
