namespace Tessary.Data;

/// <summary>A scripted visitor event with its ad offer and reward box.</summary>
public class RandomEventItemData
{
    public string ItemID = "";
    public EventCategory Category;

    /// <summary>The ad category of the event's offer.</summary>
    public AdCategory AdID;

    public string MsgBoxName = "";
    public List<Reward> Reward = new();
}
