namespace Tessary.Data;

/// <summary>The configuration of one gacha box type.</summary>
public class GachaboxConfig
{
    public GachaboxType Type;

    /// <summary>The box's name, a text key.</summary>
    public string ItemName = "";

    public string IconName = "";
    public string Description = "";

    /// <summary>Count range of the normal grade; the draw gives the normal grade what remains instead.</summary>
    public List<int> NormalCountWeight = new();

    /// <summary>The least and one more than the most items of the rare grade in one box.</summary>
    public List<int> RareCountWeight = new();

    public List<int> LegendCountWeight = new();

    /// <summary>By <see cref="RareType"/> value: how many entries of that grade one box draws.</summary>
    public List<int> CategoryCount = new();

    /// <summary>How many items one box grants in all.</summary>
    public int RewardCount;

    public List<GachaboxRewardItem> RewardItems = new();
    public string BoxSkinName = "";
}
