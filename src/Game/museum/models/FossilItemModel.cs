using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One fossil: its row and its record once owned.</summary>
public class FossilItemModel : ItemModel<FossilItemData, FossilItem>
{
    public FossilItemModel(FossilItemData data) : base(data)
    {
    }

    public bool Own => nestMessage is not null;

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
    }
}
