/*
 * Maps a bound fill value to the width or height of its own rectangle, leaving the other axis at
 * its measured size.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Shows a fill by resizing its element along one axis, never below <see cref="offset"/>.</summary>
public class MaskFillBinder : Binder
{
    public string fillAmountSourcePath = string.Empty;
    public bool revert;
    public bool isHorizontal;
    public float offset;

    private RectTransform? rectTransform;
    private float fillAmount;
    private float width;
    private float height;

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            fillAmount = value;
            if (rectTransform == null) return;
            // With offset 10 and a measured width of 110, a horizontal fill of 0.25 gives 10 + 100
            // × 0.25 = 35; with revert, t is 0.75 and the width 85. Only t is clamped; fillAmount
            // keeps the raw value.
            float t = Math.Clamp(revert ? 1f - value : value, 0f, 1f);
            var size = isHorizontal ? new Vector2(offset + (width - offset) * t, height) : new Vector2(width, offset + (height - offset) * t);
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        rectTransform = transform as RectTransform;
        fillAmount = 0.01f;
        if (rectTransform != null)
        {
            // The size measured here counts as the full one, reached at t = 1.
            width = rectTransform.rect.width;
            height = rectTransform.rect.height;
        }
        return string.IsNullOrEmpty(fillAmountSourcePath) ? null : [Bind(fillAmountSourcePath, this, nameof(FillAmount))];
    }
}
