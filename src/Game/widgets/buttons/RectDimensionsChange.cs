/*
 * Passes size changes up to a layout group, which is looked up on the first change and then
 * remembered, even if the object later moves to another parent.
 */
using System.Collections;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Asks the nearest layout group above it to lay out again whenever its rectangle changes size.</summary>
public class RectDimensionsChange : Behaviour, IRectDimensionsListener
{
    private RectTransform? layoutRect;
    private bool searched;

    public void OnRectTransformDimensionsChange()
    {
        if (!searched)
        {
            searched = true;
            // Starts at the parent, so a layout group on this object itself is not chosen.
            for (var t = transform.parent; t != null; t = t.parent)
            {
                if (t.GetComponent<LayoutGroup>() == null) continue;
                layoutRect = t as RectTransform;
                break;
            }
        }
        if (layoutRect == null) return;
        // A change raised during a layout pass is put off to the next frame; an inactive component
        // drops the request instead of starting a routine.
        if (LayoutRebuilder.IsRebuildingLayout())
        {
            if (isActiveAndEnabled) StartRoutine(MarkNextFrame());
        }
        else LayoutRebuilder.MarkLayoutForRebuild(layoutRect);
    }

    private IEnumerator MarkNextFrame()
    {
        yield return null;
        if (layoutRect != null) LayoutRebuilder.MarkLayoutForRebuild(layoutRect);
    }
}
