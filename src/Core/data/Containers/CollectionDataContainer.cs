/*
 * Holds the collection rows in table order; nothing here sorts them.
 */
namespace Tessary.Data;

/// <summary>The table "Common/CollectionItemData".</summary>
public class CollectionDataContainer
{
    public List<CollectionItemData> CollectionItems = new();
}
