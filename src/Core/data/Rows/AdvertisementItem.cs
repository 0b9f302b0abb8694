namespace Tessary.Data;

/// <summary>A rewarded-ad offer; each <see cref="AdCategory"/> has at most one.</summary>
public class AdvertisementItem
{
    public string ItemID = "";
    public AdCategory Category;
    public AdsType ItemAdsType;

    /// <summary>The ad placement id handed to the ad manager.</summary>
    public string AdSceneID = "";

    public string ItemIcon = "";
    public bool EnableCountdown;
    public TimeSpan CountDown;
    public bool EnableDailyCount;
    public int DailyCount;
    public List<Reward> RewardItems = new();
    public string Description = "";
    public string ItemName = "";
    public AdsRewardCategory RewardCategory;
    public bool EnableMsgBox;
    public string FlyRewardIcon = "";
}
