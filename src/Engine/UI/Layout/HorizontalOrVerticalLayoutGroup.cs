/*
 * Shared measuring and placing for groups that run along one axis. CalcAlongAxis turns the sizes
 * of the gathered children into group totals, and SetChildrenAlongAxis later reads those totals
 * back to divide the real size, so the first must have run for an axis before the second. Both
 * take the axis (0 for width, 1 for height) and the group's direction, and branch on whether that
 * axis runs along the row or column or across it. GetChildSizes gives both the same view of a
 * child, which keeps totals and placement in step.
 */
namespace Tessary.Engine.UI;

/// <summary>Children in one row or column: spacing, optional control of child sizes and expansion into spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacingValue;
    private bool expandWidth = true, expandHeight = true, controlWidth = true, controlHeight = true;

    public float spacing { get => spacingValue; set => Set(ref spacingValue, value); }
    public bool childForceExpandWidth { get => expandWidth; set => Set(ref expandWidth, value); }
    public bool childForceExpandHeight { get => expandHeight; set => Set(ref expandHeight, value); }
    public bool childControlWidth { get => controlWidth; set => Set(ref controlWidth, value); }
    public bool childControlHeight { get => controlHeight; set => Set(ref controlHeight, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? controlWidth : controlHeight;
        bool forceExpand = axis == 0 ? expandWidth : expandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis runs across the group: width in a vertical group, height in a
        // horizontal one. Across, the largest child decides the total; along, the children add up.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = Math.Max(min + combinedPadding, totalMin);
                totalPreferred = Math.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacingValue;
                totalPreferred += preferred + spacingValue;
                totalFlexible += flexible;
            }
        }
        // The loop added one spacing per child, but gaps lie only between children. Minimums 20
        // and 30 with spacing 5 and padding 10 give 70, then 65. An empty group added none and
        // keeps its padding alone.
        if (!alongOtherAxis && rectChildren.Count > 0)
        {
            totalMin -= spacingValue;
            totalPreferred -= spacingValue;
        }
        SetLayoutInputForAxis(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        bool controlSize = axis == 0 ? controlWidth : controlHeight;
        bool forceExpand = axis == 0 ? expandWidth : expandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            foreach (var child in rectChildren)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // The upper bound is raised to at least min because Math.Clamp throws when its
                // bounds cross. With 100 inside the padding, min 20 and preferred 60, a child gets
                // 60, or 100 if it is flexible.
                float required = Math.Clamp(innerSize, min, flexible > 0 ? Math.Max(min, size) : Math.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - SizeOf(child, axis)) * alignment);
            }
            return;
        }
        float position = axis == 0 ? padding.left : padding.top;
        float flexibleMultiplier = 0;
        // Room beyond the preferred total goes to flexible children by weight. With no
        // flexibility, the whole block is shifted by the alignment instead; padding is subtracted
        // there because GetStartOffset adds it again.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0) position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Blends each child from minimum to preferred size. A size of 100 between totals of 60 and
        // 140 gives 0.5, so a child of 20 to 40 gets 30. Equal totals would divide by zero and
        // leave nothing to blend, so 0 stays.
        float lerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            lerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0, 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * lerp + flexible * flexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, position, childSize);
            else SetChildAlongAxis(child, axis, position + (childSize - SizeOf(child, axis)) * alignment);
            position += childSize + spacingValue;
        }
    }

    private static float SizeOf(RectTransform child, int axis) => axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = preferred = SizeOf(child, axis);
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Forced expansion gives a weight of at least 1, even to a child whose size is not
        // controlled: its slot grows, not the child.
        if (forceExpand) flexible = Math.Max(flexible, 1);
    }
}
