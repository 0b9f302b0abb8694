using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Scrolls lists back to a set position whenever they are shown.</summary>
public class ScrollRectAutoReset : Behaviour
{
    public ScrollRect[] scrollRects = [];

    /// <summary>The normalised position, 0..1, to return to.</summary>
    public float resetValue = 1f;

    protected override void OnEnable()
    {
        foreach (var scrollRect in scrollRects)
        {
            if (scrollRect.vertical) scrollRect.verticalNormalizedPosition = resetValue;
            if (scrollRect.horizontal) scrollRect.horizontalNormalizedPosition = resetValue;
        }
    }
}
