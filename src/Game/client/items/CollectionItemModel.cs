using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One collection item: its row and its record.</summary>
public partial class CollectionItemModel : ItemModel<CollectionItemData, CollectionItem>
{
    public CollectionItemModel(CollectionItemData data) : base(data)
    {
    }
}
