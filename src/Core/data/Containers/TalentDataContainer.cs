/*
 * Holds the talent rows of all branches in one flat list.
 */
namespace Tessary.Data;

/// <summary>The table "Common/TalentData".</summary>
public class TalentDataContainer
{
    public List<TalentItemData> TalentItems = new();
}
