using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One mission: its row and its progress record.</summary>
public partial class MissionItemModel : ItemModel<MissionItemData, MissionMessage>
{
    public MissionItemModel(MissionItemData data) : base(data)
    {
    }
}
