using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One fossil: its row and its record.</summary>
public partial class FossilItemModel : ItemModel<FossilItemData, FossilItem>
{
    public FossilItemModel(FossilItemData data) : base(data)
    {
    }
}
