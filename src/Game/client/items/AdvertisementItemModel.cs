using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One rewarded-ad offer: its row, its state record and the reward text shown on its button.</summary>
public partial class AdvertisementItemModel : ItemModel<AdvertisementItem, AdvertisementItemState>
{
    private string rewardInfo = string.Empty;

    public AdvertisementItemModel(string itemID) : base(GameDataSet.Instance.GetAdvertisementItemData(itemID) ?? new AdvertisementItem { ItemID = itemID })
    {
    }

    public string ItemID => nestData.ItemID;

    public string RewardInfo
    {
        get => rewardInfo;
        set => SetProperty(ref rewardInfo, value, nameof(RewardInfo));
    }

    public AdvertisementItemState? NestState => nestMessage;

    public void SetItemState(AdvertisementItemState? state) => SetMessage(state);
}
