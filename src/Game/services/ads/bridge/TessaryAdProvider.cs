/*
 * Picks the network item that serves each ad request and forwards the call to it. The constructor
 * fills the lookups of configured kinds and registered items, which do not change afterwards, and
 * relays the items' close results through CloseEvent. Choose walks the configured networks,
 * remembers the winner per kind in currentProviderDic and destroys the ad of the item it replaces;
 * CloseImmediately later uses that memory to find the banner's item. LoadConfig may return null,
 * which the constructor accepts.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// A second ad provider: a packaged configuration per country names, per ad kind, the network items in
/// order of preference, and the first item with an ad wins. Its one item shows ads through the maker's
/// Java code. The ad manager of this build does not register it.
/// </summary>
public sealed class TessaryAdProvider : IAdProvider
{
    public enum TessaryProviderItem
    {
        Admob = 0,
        TouTiao = 1,
        Mopub = 2,
        IronSource = 3,
        Adtiming = 4,
    }

    private static readonly EngineLogger logger = new(typeof(TessaryAdProvider));

    private readonly Dictionary<AdsType, AdConfigUnit> adConfigDictionary = new();
    private readonly Dictionary<TessaryProviderItem, ITessaryAdItem> providerDictionary = new();
    private readonly Dictionary<AdsType, ITessaryAdItem> currentProviderDic = new();
    private bool isShowBanner;

    public TessaryAdProvider(AdProviderConfig? config, SystemLanguage language, IEnumerable<(TessaryProviderItem Kind, ITessaryAdItem Item)> items)
    {
        if (config is not null)
        {
            foreach (var unit in config.DefaultAdUnit.AdUnits) adConfigDictionary[unit.adsType] = unit;
            // Only simplified Chinese maps to a country; with any other language the default units
            // stay.
            var country = language == SystemLanguage.ChineseSimplified ? "CN" : string.Empty;
            var local = country.Length == 0 ? null : config.countryAdUnits.FirstOrDefault(c => c.CountryCode == country);
            if (local is not null)
            {
                // The country's units replace the defaults and are not merged with them: if the
                // defaults hold banner and video but CN holds only video, no banner is configured.
                adConfigDictionary.Clear();
                foreach (var unit in local.AdUnits) adConfigDictionary[unit.adsType] = unit;
            }
        }
        foreach (var (kind, item) in items)
        {
            item.TessaryAdProvider = this;
            // The lambda reads CloseEvent when an item raises its event, so handlers added after
            // construction are reached too.
            item.CloseEvent += result => CloseEvent?.Invoke(result);
            providerDictionary[kind] = item;
        }
    }

    public event Action<AdsResult>? CloseEvent;

    public IReadOnlyCollection<AdsType> ConfiguredKinds => adConfigDictionary.Keys;

    public bool IsReady => true;

    /// <summary>The configuration from the packaged resources; a missing or damaged one is reported and leaves no kinds.</summary>
    public static AdProviderConfig? LoadConfig(IResourceStore resources)
    {
        var text = resources.LoadText(AdProviderConfig.ResourceName);
        if (text is null)
        {
            logger.Error("Missing {0}", AdProviderConfig.ResourceName);
            return null;
        }
        try
        {
            return JsonExtension.FromJson<AdProviderConfig>(text);
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            logger.Error("Damaged {0}: {1}", AdProviderConfig.ResourceName, ex.Message);
            return null;
        }
    }

    public void Show(string adGroupID, AdsType adsType)
    {
        if (adsType != AdsType.RewardedVideo) return;
        var item = Choose(adGroupID, adsType);
        // Without an item no close event would ever come, so the failure is raised here for
        // whoever waits on the result.
        if (item is null) CloseEvent?.Invoke(AdsResult.Failed);
        else item.Show(adGroupID, adsType);
    }

    public void ShowImmediately(string adGroupID, AdsType adsType)
    {
        if (adsType == AdsType.BannerAds)
        {
            // A banner already marked as shown is left alone until CloseImmediately clears the
            // mark.
            if (isShowBanner) return;
            isShowBanner = true;
        }
        Choose(adGroupID, adsType)?.ShowImmediately(adGroupID, adsType);
    }

    public void CloseImmediately(string adSceneID)
    {
        if (!isShowBanner || !currentProviderDic.TryGetValue(AdsType.BannerAds, out var item)) return;
        isShowBanner = false;
        item.CloseImmediately(adSceneID, AdsType.BannerAds);
    }

    /// <summary>
    /// Only asks the items: unlike Choose, it starts no loads, changes no current item and does not
    /// fall back to TouTiao.
    /// </summary>
    public bool IsRewardVideoAvailable(string adGroupID) =>
        adConfigDictionary.TryGetValue(AdsType.RewardedVideo, out var unit)
        && unit.providerList.Any(kind => providerDictionary.TryGetValue(kind, out var item) && item.IsAvailable(adGroupID, AdsType.RewardedVideo));

    /// <summary>
    /// Calls the item directly, past the isShowBanner guard, so a banner can be replaced while it
    /// is marked as shown.
    /// </summary>
    public void ChooseNextProviderShowImmediately(string itemId, AdsType adType)
    {
        if (currentProviderDic.TryGetValue(adType, out var current)) current.DestroyAd(adType);
        Choose(itemId, adType)?.ShowImmediately(itemId, adType);
    }

    /// <summary>
    /// With the list Mopub, Adtiming and only Adtiming registered, Mopub is skipped; Adtiming wins
    /// if it has an ad, and otherwise is asked to load one while the TouTiao fallback is tried.
    /// </summary>
    private ITessaryAdItem? Choose(string itemId, AdsType kind)
    {
        ITessaryAdItem? winner = null;
        if (adConfigDictionary.TryGetValue(kind, out var unit))
        {
            foreach (var candidate in unit.providerList)
            {
                if (!providerDictionary.TryGetValue(candidate, out var item)) continue;
                if (item.IsAvailable(itemId, kind))
                {
                    winner = item;
                    break;
                }
                // Each item passed over starts loading, so a later call may find it ready.
                item.LoadAd(itemId, kind);
            }
        }
        // The fallback is taken without asking IsAvailable, so the winner may have no ad yet. If
        // it is not registered, the result is null and the current item stays as it was.
        winner ??= providerDictionary.GetValueOrDefault(TessaryProviderItem.TouTiao);
        if (winner is null) return null;
        // The old item's ad is destroyed only when the winner changes; the same item keeps its ad.
        if (currentProviderDic.TryGetValue(kind, out var previous) && previous != winner) previous.DestroyAd(kind);
        currentProviderDic[kind] = winner;
        return winner;
    }
}
