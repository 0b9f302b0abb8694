/*
 * Lets TessaryAdProvider treat networks alike: it asks IsAvailable in order of preference, calls
 * LoadAd on items without an ad, and hears through CloseEvent how a show ended.
 */
using Tessary.Data;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>One ad network behind <see cref="TessaryAdProvider"/>.</summary>
public interface ITessaryAdItem
{
    bool IsReady { get; }

    TessaryAdProvider? TessaryAdProvider { get; set; }

    event Action<AdsResult>? CloseEvent;

    void Show(string itemId, AdsType adsType);

    bool IsAvailable(string itemId, AdsType adsType);

    void ShowImmediately(string itemId, AdsType adsType);

    void CloseImmediately(string itemId, AdsType adsType);

    void LoadAd(string itemId, AdsType adType);

    void DestroyAd(AdsType adType);
}
