using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Scrolls the shop to the group of the section it was opened for; a section without a group leaves the shop at its top.</summary>
public sealed class ShopFocusScroller : Behaviour
{
    public ScrollRect? scroll;

    private ShopViewModel? shop;
    private int pendingFrames;

    // Enabled as the shop opens, before the section it opens for is announced.
    protected override void OnEnable()
    {
        shop = ViewModelManager.Instance?.GetViewModel<ShopViewModel>();
        if (shop is not null) shop.PropertyChanged += OnShopChanged;
    }

    protected override void OnDisable()
    {
        if (shop is not null) shop.PropertyChanged -= OnShopChanged;
        shop = null;
    }

    private void OnShopChanged(object sender, string? name)
    {
        if (name == nameof(ShopViewModel.FocusCategory)) pendingFrames = 2;
    }

    // The groups get their places in the layout pass, so the scroll waits a frame for it.
    protected override void LateUpdate()
    {
        if (pendingFrames == 0 || --pendingFrames > 0) return;
        if (shop is null || scroll?.content is not { } content) return;
        int index = shop.ShopGroupList.ToList().FindIndex(g => g.ShopType == shop.FocusCategory);
        float y = 0f;
        if (index > 0 && index < content.childCount)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            content.GetWorldCorners(corners);
            float top = corners[1].Y;
            ((RectTransform)content.GetChild(index)).GetWorldCorners(corners);
            float scale = content.lossyScale.Y == 0 ? 1f : content.lossyScale.Y;
            y = (top - corners[1].Y) / scale;
        }
        float most = Math.Max(0f, content.rect.height - scroll.viewRect.rect.height);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(y, 0f, most));
    }
}
