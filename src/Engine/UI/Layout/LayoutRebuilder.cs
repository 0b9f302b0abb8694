/*
 * MarkLayoutForRebuild climbs from a changed rectangle to the topmost group that affects it and
 * queues that root once. RebuildPending then works through the queue, shallowest first, running
 * the four passes of Rebuild on each root, while ForceRebuildLayoutImmediate runs them at once for
 * one rectangle. The static rebuilding flag steers new marks into a second list, which becomes the
 * queue when RebuildPending ends.
 */
namespace Tessary.Engine.UI;

/// <summary>
/// Collects layout roots marked dirty and rebuilds them once, before drawing: sizes are measured
/// bottom-up and set top-down, widths first, then heights. Marks made while rebuilding wait for
/// the next frame, so a layout that keeps changing itself cannot loop.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<RectTransform> pending = new();
    private static readonly List<RectTransform> nextFrame = new();
    /// <summary>
    /// Shared by each call of Enabled, so a returned list is valid only until the next call.
    /// </summary>
    private static readonly List<Component> scratch = new();
    private static bool rebuilding;

    public static bool IsRebuildingLayout() => rebuilding;

    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        var root = rect;
        // Climbs while each parent has an enabled group and stops at the first without one. If A
        // and B are groups and C lies in B inside A, marking C queues A; were B no group, C itself
        // would be the root.
        for (var t = rect.parent as RectTransform; t is not null && HasEnabled<ILayoutGroup>(t); t = t.parent as RectTransform) root = t;
        if (!HasEnabled<ILayoutController>(root) && !HasEnabled<ILayoutElement>(root)) return;
        var list = rebuilding ? nextFrame : pending;
        if (!list.Contains(root)) list.Add(root);
    }

    /// <summary>Lays out a rectangle and everything it controls at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        // Restoring the earlier value, not false, keeps the flag set when this is called from
        // inside a running rebuild.
        bool was = rebuilding;
        rebuilding = true;
        try
        {
            Rebuild(rect);
        }
        finally
        {
            rebuilding = was;
        }
    }

    internal static void RebuildPending()
    {
        rebuilding = true;
        try
        {
            // Parents first: a child's rebuild inside a rebuilt parent is then already done.
            pending.Sort((a, b) => Depth(a).CompareTo(Depth(b)));
            foreach (var root in pending.ToArray())
            {
                // Skipped roots are dropped, not kept, as the queue is cleared below.
                if (root.isDestroyed || !root.sceneObject.activeInHierarchy) continue;
                // A failure in one root is logged and the remaining roots are still laid out.
                try
                {
                    Rebuild(root);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
        }
        finally
        {
            pending.Clear();
            pending.AddRange(nextFrame);
            nextFrame.Clear();
            rebuilding = false;
        }
    }

    private static void Rebuild(RectTransform rect)
    {
        // Widths are final before heights are measured, so an element whose height depends on its
        // width can read the real one.
        Calculate(rect, static e => e.CalculateLayoutInputHorizontal());
        Control(rect, static c => c.SetLayoutHorizontal());
        Calculate(rect, static e => e.CalculateLayoutInputVertical());
        Control(rect, static c => c.SetLayoutVertical());
    }

    private static void Calculate(RectTransform rect, Action<ILayoutElement> action)
    {
        if (!rect.sceneObject.activeInHierarchy) return;
        bool isElement = HasEnabled<ILayoutElement>(rect);
        if (!isElement && !HasEnabled<ILayoutGroup>(rect)) return;
        // Children go first because a group adds up the sizes they report.
        for (int i = 0; i < rect.childCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child) Calculate(child, action);
        }
        foreach (var component in Enabled(rect))
        {
            if (component is ILayoutElement element) action(element);
        }
    }

    private static void Control(RectTransform rect, Action<ILayoutController> action)
    {
        if (!rect.sceneObject.activeInHierarchy || !HasEnabled<ILayoutController>(rect)) return;
        // Copied because an action that leads back to Enabled would refill the shared list during
        // these loops.
        var components = Enabled(rect).ToArray();
        foreach (var component in components)
        {
            if (component is ILayoutSelfController self) action(self);
        }
        foreach (var component in components)
        {
            if (component is ILayoutController controller and not ILayoutSelfController) action(controller);
        }
        // Children come last, since their own layout divides the size this object has just given
        // them. The descent ends at an object without an enabled controller.
        for (int i = 0; i < rect.childCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child) Control(child, action);
        }
    }

    private static List<Component> Enabled(RectTransform rect)
    {
        scratch.Clear();
        foreach (var component in rect.sceneObject.componentList)
        {
            if (component is Behaviour { isActiveAndEnabled: true }) scratch.Add(component);
        }
        return scratch;
    }

    private static bool HasEnabled<T>(Transform t)
    {
        foreach (var component in t.sceneObject.componentList)
        {
            if (component is T && component is Behaviour { isActiveAndEnabled: true }) return true;
        }
        return false;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.parent; p is not null; p = p.parent) depth++;
        return depth;
    }
}
