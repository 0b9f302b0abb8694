/*
 * Holds the advertisement rows; the field name is the JSON key, so renaming it would leave the
 * list empty.
 */
namespace Tessary.Data;

/// <summary>The table "Common/AdvertisementData".</summary>
public class AdvertisementContainer
{
    public List<AdvertisementItem> AdvertisementItems = new();
}
