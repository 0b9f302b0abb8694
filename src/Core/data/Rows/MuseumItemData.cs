namespace Tessary.Data;

/// <summary>A museum (branch), keyed by its number <see cref="RespawnLevel"/>.</summary>
public class MuseumItemData
{
    public int RespawnLevel;
    public string IconName = "";
    public string SceneName = "";
    public string Description = "";
    public int MissionID;
    public string Price = "";

    /// <summary>Name of its navigation mesh resource.</summary>
    public string NavFileData = "";

    public bool ComingSoon;
    public string DefaultShowcase = "";
    public List<Reward> Rewards = new();
    public int GoldBuff;
    public float RandomAdRewardBuff;

    [ExcelIgnore]
    public double PriceValue;
}
