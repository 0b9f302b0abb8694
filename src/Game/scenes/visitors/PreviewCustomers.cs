using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>Every visitor type of the design tables, owned: the crowd of preview scenes that run without a save.</summary>
public static class PreviewCustomers
{
    private static List<CustomerItemModel>? all;

    public static IReadOnlyList<CustomerItemModel> All
    {
        get
        {
            if (all is not null) return all;
            GameDataSet.Instance.Init();
            all = new List<CustomerItemModel>();
            foreach (var row in GameDataSet.Instance.customerDataDictionary.Values)
            {
                // The thief and the bosses come with their own events, not through the door.
                if (row.Type == CustomterType.Boss || row.PrefabName == "Thief") continue;
                var model = new CustomerItemModel(row);
                model.SetMessage(new CharacterItem { ItemID = row.ItemID, Level = 1 });
                all.Add(model);
            }
            return all;
        }
    }
}
