/*
 * Keeps the child list, the measured totals and the shared settings that concrete layout groups
 * build on. In a rebuild the horizontal measuring step comes first and refills the child list,
 * which the later steps reuse; subclasses store totals through SetLayoutInputForAxis and place
 * children through SetChildAlongAxis. Between rebuilds, changed settings, a changed size or a
 * changed child signature lead to SetDirty, which hands the rectangle to LayoutRebuilder. While
 * enabled, the group is registered with LayoutGroupWatch, which calls CheckChildren.
 */
using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>
/// Base of the layout groups: gathers the active children that take part, reports the group's own
/// layout sizes and places children from the top-left inside the padding. Re-lays out when its
/// size, its settings or its set of active children change.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup, IRectDimensionsListener
{
    private readonly List<RectTransform> children = new();
    /// <summary>
    /// X holds the width total and Y the height total, padding included for minimum and preferred
    /// sizes in the row and column groups.
    /// </summary>
    private Vector2 totalMin, totalPreferred, totalFlexible;
    private RectOffset paddingValue = new();
    private TextAnchor childAlignmentValue;
    private int childSignature;

    public RectOffset padding
    {
        get => paddingValue;
        set
        {
            // Marks the group on each assignment, even of an equal value, unlike the settings that
            // go through Set.
            paddingValue = value;
            SetDirty();
        }
    }

    public TextAnchor childAlignment
    {
        get => childAlignmentValue;
        set
        {
            childAlignmentValue = value;
            SetDirty();
        }
    }

    /// <summary>
    /// The cast throws on an object with a plain transform; SetDirty tests the type instead.
    /// </summary>
    public RectTransform rectTransform => (RectTransform)transform;

    protected List<RectTransform> rectChildren => children;

    public float minWidth => totalMin.X;
    public float preferredWidth => totalPreferred.X;
    public float flexibleWidth => totalFlexible.X;
    public float minHeight => totalMin.Y;
    public float preferredHeight => totalPreferred.Y;
    public float flexibleHeight => totalFlexible.Y;
    public int layoutPriority => 0;

    /// <summary>
    /// Rebuilds the child list from scratch in sibling order. An override has to call this before
    /// it measures, or it works on the children of the previous rebuild.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform child || !child.sceneObject.activeInHierarchy) continue;
            bool ignored = false;
            foreach (var component in child.sceneObject.componentList)
            {
                // An ignorer counts only while enabled, so disabling a LayoutElement brings its
                // object back into the layout.
                if (component is ILayoutIgnorer { ignoreLayout: true } && component is Behaviour { isActiveAndEnabled: true }) ignored = true;
            }
            if (!ignored) children.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>
    /// RectTransform calls this only when the size really changed. A resize during a rebuild is
    /// queued for the next one, and the chain ends once sizes settle.
    /// </summary>
    public void OnRectTransformDimensionsChange() => SetDirty();

    /// <summary>Marks the group for a rebuild before the next draw.</summary>
    public void SetDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable()
    {
        LayoutGroupWatch.Add(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        LayoutGroupWatch.Remove(this);
        SetDirty();
    }

    /// <summary>Marks the group when children were added, removed, reordered, shown or hidden.</summary>
    internal void CheckChildren()
    {
        // Folds count, identity, order and active flag into one hash, so no copy of the child list
        // is needed for comparison. Combine depends on order, which is how a swap of two siblings
        // shows up.
        int signature = transform.childCount;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            signature = HashCode.Combine(signature, child.GetHashCode(), child.sceneObject.activeSelf);
        }
        if (signature == childSignature) return;
        childSignature = signature;
        SetDirty();
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>
    /// Reads the anchor as a 3 by 3 grid numbered row by row, giving 0, 0.5 or 1. Value 5 has
    /// remainder 2 and quotient 1: right edge (1) horizontally, middle (0.5) vertically.
    /// </summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignmentValue % 3 * 0.5f : (int)childAlignmentValue / 3 * 0.5f;

    /// <summary>Where content of the given size starts along an axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? paddingValue.horizontal : paddingValue.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        // With 200 available, content of 100 and padding of 10 on each side, 80 is left over;
        // centred, the content starts at 10 + 40 = 50. Content that is too large makes this
        // negative and, unless aligned to the start, begins before the padding.
        float surplus = available - required;
        return (axis == 0 ? paddingValue.left : paddingValue.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="position"/> from the left (axis 0) or top (axis 1), keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float position) =>
        SetChildAlongAxis(rect, axis, position, axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y);

    protected static void SetChildAlongAxis(RectTransform rect, int axis, float position, float size)
    {
        // This also pins both anchors of the axis to that edge, so sizeDelta then equals the
        // child's actual size and no longer follows the parent's.
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, position, size);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }
}
