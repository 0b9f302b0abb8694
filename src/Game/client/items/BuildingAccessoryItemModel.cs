using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One building accessory: its row and its record.</summary>
public partial class BuildingAccessoryItemModel : ItemModel<BuildingAccessoryItemData, AccessoryItem>
{
    public BuildingAccessoryItemModel(BuildingAccessoryItemData data) : base(data)
    {
    }
}
