namespace Tessary.Service;

/// <summary>A rewarded ad was watched to the end and its reward granted; the ad offer's id.</summary>
public struct ViewAd
{
    public string ItemID;
}
