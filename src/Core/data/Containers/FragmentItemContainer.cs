/*
 * Offers the fragment rows by position, so finding a particular one takes a scan or a separate
 * index.
 */
namespace Tessary.Data;

/// <summary>The table "Common/FragmentItems".</summary>
public class FragmentItemContainer
{
    public List<FragmentItemData> FragmentItems = new();
}
