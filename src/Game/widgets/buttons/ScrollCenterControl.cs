using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Scrolls its scroll view vertically by the least amount that brings this item fully into view.</summary>
public class ScrollCenterControl : Behaviour
{
    public ScrollRect? scroll;
    public RectTransform? scrollTransform;

    public void CenterToItem()
    {
        if (scroll?.content == null || scrollTransform == null || transform is not RectTransform item) return;
        float contentHeight = scroll.content.rect.height;
        float viewHeight = scrollTransform.rect.height;
        float range = contentHeight - viewHeight;
        // Content that fits the view cannot scroll; the normalised position would be a division by zero.
        if (!(range > 0f)) return;
        float h = item.rect.height;
        float offset = range * scroll.verticalNormalizedPosition;
        float d = (scrollTransform.localPosition - item.localPosition).Y;
        float c = contentHeight - d;
        float next;
        if (c > offset + viewHeight - h * 0.5f) next = offset + (c - (offset + viewHeight - h * 0.5f));
        else if (c < offset + h * 0.5f) next = offset + (c - (offset + h * 0.5f));
        else return;
        scroll.verticalNormalizedPosition = next / range;
    }
}
