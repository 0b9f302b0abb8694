using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One talent: its row and its record.</summary>
public partial class TalentItemModel : ItemModel<TalentItemData, TalentItem>
{
    public TalentItemModel(TalentItemData data) : base(data)
    {
    }
}
