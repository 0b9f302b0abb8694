/*
 * Holds the customer rows; DataManager shares one cached instance, so callers must not change the
 * list.
 */
namespace Tessary.Data;

/// <summary>The table "Common/CustomerItemData".</summary>
public class CustomerDataContainer
{
    public List<CustomerItemData> CustomerItems = new();
}
