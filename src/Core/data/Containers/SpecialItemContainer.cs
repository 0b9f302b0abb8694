/*
 * Holds the special item rows as loaded, without checking or indexing them.
 */
namespace Tessary.Data;

/// <summary>The table "Common/SpecialItemData".</summary>
public class SpecialItemContainer
{
    public List<SpecialItemData> SpecialItems = new();
}
