using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One visitor type: its row and its record.</summary>
public partial class CustomerItemModel : ItemModel<CustomerItemData, CharacterItem>
{
    public CustomerItemModel(CustomerItemData data) : base(data)
    {
    }
}
