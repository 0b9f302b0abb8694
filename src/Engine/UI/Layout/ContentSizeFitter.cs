/*
 * Resizes its own rectangle during layout, one axis at a time, to the size LayoutUtility reports
 * for it. Changes to a mode, the rectangle or the enabled state only mark the layout for rebuild;
 * Fit does the resizing when the layout pass calls the two SetLayout methods.
 */
namespace Tessary.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController, IRectDimensionsListener
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    private FitMode horizontal, vertical;

    public FitMode horizontalFit
    {
        get => horizontal;
        set
        {
            horizontal = value;
            SetDirty();
        }
    }

    public FitMode verticalFit
    {
        get => vertical;
        set
        {
            vertical = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, horizontal);

    public void SetLayoutVertical() => Fit(1, vertical);

    public void OnRectTransformDimensionsChange() => SetDirty();

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps the size it has.
        if (mode == FitMode.Unconstrained) return;
        var rt = (RectTransform)transform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }

    private void SetDirty()
    {
        // Without a RectTransform there is nothing to lay out, so the request is dropped.
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
