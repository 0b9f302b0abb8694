using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One showcase tip: its row and the tip's record.</summary>
public partial class ShowcaseTipItemModel : ItemModel<ShowcaseTipItemData, AccessoryItem>
{
    public ShowcaseTipItemModel(ShowcaseTipItemData data) : base(data)
    {
    }
}
