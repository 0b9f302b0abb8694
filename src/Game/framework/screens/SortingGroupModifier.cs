/*
 * Writes one sorting order to the canvas on its own object and, if asked, to the renderers below
 * it. Awake caches these targets, so ApplySortingOrder reaches them only after Awake has run, and
 * renderers added later keep their own order.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Sorts the renderers and canvas below it relative to, or regardless of, the panel's order.</summary>
public class SortingGroupModifier : Behaviour, ISortingModifier
{
    public enum ModifyType
    {
        Relative = 0,
        Override = 1,
    }

    public bool applyToRenderers = true;
    public ModifyType modifyType;
    public int value;

    private Renderer[] renderers = [];
    private Canvas? canvas;

    protected override void Awake()
    {
        if (applyToRenderers) renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        canvas = GetComponent<Canvas>();
    }

    public void ApplySortingOrder(int baseValue)
    {
        // With value 3 and a base of 100, Relative gives 103 and Override gives 3.
        int order = modifyType switch
        {
            ModifyType.Relative => baseValue + value,
            ModifyType.Override => value,
            _ => 0,
        };
        if (applyToRenderers)
        {
            foreach (var renderer in renderers) renderer.sortingOrder = order;
        }
        if (canvas != null) canvas.sortingOrder = order;
    }
}
