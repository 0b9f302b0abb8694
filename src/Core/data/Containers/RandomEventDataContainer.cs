/*
 * Holds the random event rows in one list, in table order.
 */
namespace Tessary.Data;

/// <summary>The table "Common/RandomEventData".</summary>
public class RandomEventDataContainer
{
    public List<RandomEventItemData> EventItems = new();
}
