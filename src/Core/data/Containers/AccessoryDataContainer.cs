/*
 * Keeps building and museum accessories apart, as their row types differ, beside one list of level
 * rows.
 */
namespace Tessary.Data;

/// <summary>The table "Common/AccessoryData".</summary>
public class AccessoryDataContainer
{
    public List<BuildingAccessoryItemData> BuildingAccessoryItems = new();
    public List<MuseumAccessoryItemData> MuseumAccessoryItems = new();
    public List<AccessoryLevelData> LevelDatas = new();
}
