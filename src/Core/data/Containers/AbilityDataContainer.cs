/*
 * Holds the ability rows; a table without this key yields an empty list, not null.
 */
namespace Tessary.Data;

/// <summary>The table "Common/AbilityItemData".</summary>
public class AbilityDataContainer
{
    public List<AbilityItemData> AbilityItems = new();
}
