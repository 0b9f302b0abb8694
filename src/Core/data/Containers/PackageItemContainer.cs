/*
 * Holds the package rows; one load fills the whole list, and later loads of the same path reuse
 * it.
 */
namespace Tessary.Data;

/// <summary>The table "Common/PackageItemData".</summary>
public class PackageItemContainer
{
    public List<PackageItemData> PackageItems = new();
}
