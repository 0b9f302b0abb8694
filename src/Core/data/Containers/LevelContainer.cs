/*
 * Bundles chapters, levels, fossils and dig costs, so one cached table serves all four lists.
 */
namespace Tessary.Data;

/// <summary>The table "Common/Level".</summary>
public class LevelContainer
{
    public List<LevelChapterData> LevelChapterList = new();
    public List<LevelData> LevelList = new();
    public List<FossilItemData> FossilList = new();
    public List<DigCostItemData> DigCostItems = new();
}
