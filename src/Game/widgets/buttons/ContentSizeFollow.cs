/*
 * Sizes and places one rectangle from another; both listener callbacks and direct callers go
 * through Follow, which keeps no state between calls.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Keeps <see cref="target"/> as tall as <see cref="source"/> plus an offset (at least <see cref="minHeight"/>) and placed beside it.</summary>
public class ContentSizeFollow : Behaviour, IRectDimensionsListener
{
    public RectTransform? target;
    public Vector2 sizeOffset;
    public Vector2 posOffset;
    public float minHeight;
    public RectTransform? source;

    public void OnRectTransformDimensionsChange() => Follow();

    public void OnScrollChanged() => Follow();

    public void Follow()
    {
        // Without a source the component follows its own rectangle.
        var from = source ?? transform as RectTransform;
        if (target == null || from == null) return;
        float a = from.rect.height + sizeOffset.Y;
        // With source height 80 and sizeOffset.Y 20, a is 100: a minHeight of 120 gives height 120
        // at posOffset alone, ignoring the source's position, while 90 gives height 100 at the
        // source's position plus posOffset.
        if (a < minHeight)
        {
            target.anchoredPosition = posOffset;
            target.sizeDelta = new Vector2(sizeOffset.X, minHeight);
        }
        else
        {
            target.anchoredPosition = from.anchoredPosition + posOffset;
            target.sizeDelta = new Vector2(sizeOffset.X, a);
        }
    }
}
