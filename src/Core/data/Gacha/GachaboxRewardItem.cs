namespace Tessary.Data;

/// <summary>One line of a box's reward preview.</summary>
public class GachaboxRewardItem
{
    public string Icon = "";
    public string Desc = "";
    public ItemGrade Grade;
}
