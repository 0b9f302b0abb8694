/*
 * Awake collects the targets once and ApplySortingOrder writes the given number to them, leaving
 * any offset to the modifiers themselves.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Gives a panel, its canvas, the renderers below it and their modifiers the panel's sorting order.</summary>
public class CanvasSortingGroup : Behaviour
{
    public bool applyToRenderers = true;

    private int currentSortingOrder;
    private Renderer[] renderers = [];
    private ISortingModifier[] modifiers = [];
    private Canvas? canvas;

    public int CurrentSortingOrder => currentSortingOrder;

    protected override void Awake()
    {
        // Collected only here, so renderers and modifiers added below the panel later are not
        // reached. Before Awake the arrays are empty and the canvas is null, and ApplySortingOrder
        // merely records the number.
        if (applyToRenderers) renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        modifiers = GetComponentsInChildren<ISortingModifier>(includeInactive: true);
        canvas = GetComponent<Canvas>();
    }

    public void ApplySortingOrder(int newValue)
    {
        currentSortingOrder = newValue;
        if (applyToRenderers)
        {
            foreach (var renderer in renderers) renderer.sortingOrder = newValue;
        }
        if (canvas != null) canvas.sortingOrder = newValue;
        foreach (var modifier in modifiers) modifier.ApplySortingOrder(newValue);
    }
}
