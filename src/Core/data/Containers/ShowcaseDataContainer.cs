/*
 * Bundles six lists from one table: showcases with their configurations and levels, skeletons,
 * museums and tips. A key missing from the JSON leaves just its own list empty.
 */
namespace Tessary.Data;

/// <summary>The table "Common/ShowcaseItemData".</summary>
public class ShowcaseDataContainer
{
    public List<ShowcaseItemData> ShowcaseItems = new();
    public List<ShowcaseConfigData> ShowcaseConfigItems = new();
    public List<SkeletonItemData> SkeletonItems = new();
    public List<ShowcaseLevelData> ShowcaseLevelDatas = new();
    public List<MuseumItemData> MuseumItems = new();
    public List<ShowcaseTipItemData> TipItems = new();
}
