using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Writes a rectangle's size and, once the selector has started, asks its parent's layout to follow.</summary>
public static class RectSizes
{
    public static void Apply(RectTransform rect, Vector2 size, bool rebuild)
    {
        rect.sizeDelta = size;
        if (rebuild && rect.parent is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }
}
