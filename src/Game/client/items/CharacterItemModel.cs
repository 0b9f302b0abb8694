using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One staff character: its row and its record.</summary>
public partial class CharacterItemModel : ItemModel<CharacterItemData, CharacterItem>
{
    public CharacterItemModel(CharacterItemData data) : base(data)
    {
    }
}
