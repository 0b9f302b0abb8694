/*
 * Holds the skill rows; an explicit null in the JSON table leaves the list empty.
 */
namespace Tessary.Data;

/// <summary>The table "Common/SkillItemData".</summary>
public class SkillDataContainer
{
    public List<SkillItemData> SkillItems = new();
}
