/*
 * Presents a gacha box entry from its GachaboxConfig, building one preview model per possible
 * reward on construction, so Release has to release those previews as well as the base's
 * subscriptions.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>A gacha box entry with the rewards it may hold.</summary>
public sealed class ShopGachaItemModel : ShopItemModel
{
    public ShopGachaItemModel(string id, ShopItemData row, GachaboxConfig config) : base(id, row)
    {
        GachaData = config;
        PreviewItems = config.RewardItems.Select(r => new GachaPreviewItemModel(r)).ToList();
    }

    public GachaboxConfig GachaData { get; }

    public List<GachaPreviewItemModel> PreviewItems { get; }

    public override string IconName => GachaData.IconName;

    public override string ItemName => Localization.Instance.Get(GachaData.ItemName) ?? string.Empty;

    public override string Description => Localization.Instance.Get(GachaData.Description) ?? string.Empty;

    /// <summary>
    /// RewardAmount is not overridden here, so the base version would format its text with 0.
    /// </summary>
    public override string AmountDesc => string.Empty;

    public GachaboxType Grade => GachaData.Type;

    public string SkinName => GachaData.BoxSkinName;

    public override void Release()
    {
        base.Release();
        foreach (var preview in PreviewItems) preview.Release();
    }
}
