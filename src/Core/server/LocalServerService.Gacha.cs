using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Gacha boxes opened from the treasure screen, paid by a watched ad: the box is drawn and granted in
/// the ad's close callback. Boxes bought or granted elsewhere open through the item grants.
/// </summary>
public sealed partial class LocalServerService
{
    // The pending ad box of the ad gacha offer; nothing in these rules offers one, so it stays empty.
    private AdGachaboxEntry? adsGacahbox = null;

    /// <summary>
    /// Opens the box the treasure screen holds, whatever grade the request names: the client's button names
    /// no grade of its own. Refused before any ad only when no box is held.
    /// </summary>
    public void OpenGachabox(GachaboxType gachaboxType)
    {
        var row = gameData.GetAdvertisementItemData(AdCategory.OpenTreasure);
        var held = player.TreasureGrade;
        if (row is null || held == GachaboxType.None || gameData.GetGachabox(held) is null)
        {
            clientService.RaiseReplyOpenGachaboxEvent(GachaboxResult.InvalidGachaboxType, null);
            return;
        }
        Ads.Show(row.AdSceneID, row.ItemAdsType, result => LocalOpenGachabox(held, result, row.ItemID));
    }

    /// <summary>The ad's close: a finished ad always grants, the grade held now or, when that is gone, the grade held at the request.</summary>
    private void LocalOpenGachabox(GachaboxType heldAtRequest, AdsResult adsResult, string adItemID)
    {
        if (adsResult != AdsResult.Finished)
        {
            clientService.RaiseReplyOpenGachaboxEvent(GachaboxResult.AdsFailed, null);
            return;
        }
        OnAdViewed(adItemID);
        var grade = player.TreasureGrade != GachaboxType.None && gameData.GetGachabox(player.TreasureGrade) is not null ? player.TreasureGrade : heldAtRequest;
        LocalBuyGachaBox(grade.ToString(), true);
    }

    public void GetFreeGachaboxCountdown(GachaboxType gachaboxType) =>
        clientService.RaiseReplyGetFreeGachaboxCountdownEvent(GachaboxResult.Success,
            new FreeGachaboxCountdownMessage { FreeType = gachaboxType, HasCountdown = true, Countdown = TimeSpan.Zero });

    /// <summary>The ad box is offered through the ad offers, so opening it here does nothing.</summary>
    public void OpenAdsGachabox()
    {
    }

    public void ClaimAdsGachaboxReward()
    {
        var row = gameData.GetAdvertisementItemData(AdCategory.FreeGacahbox);
        if (adsGacahbox is not { IsNeedShowAd: true } || row is null) return;
        Ads.Show(row.AdSceneID, AdsType.RewardedVideo, result =>
        {
            OnAdViewed(row.ItemID);
            if (result != AdsResult.Finished) clientService.RaiseReplyClaimAdsGachaboxRewardEvent(GachaboxResult.AdsFailed, null);
        });
    }
}
