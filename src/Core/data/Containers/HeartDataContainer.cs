/*
 * Starts with an empty list of heart rows, so a loop over a new container needs no null check.
 */
namespace Tessary.Data;

/// <summary>The table "Common/HeartItemData".</summary>
public class HeartDataContainer
{
    public List<HeartItemData> HeartItems = new();
}
