/*
 * Keeps a set of pages and a scroll position in step, in both directions. An index, bound through
 * FocusIndex or passed to OnChangeToggleIndex, goes through Switch and then moves the scroll view;
 * a scroll event goes through OnScrollChanged, which looks up the page and calls the same Switch.
 * Both routes share current, which lets a scroll inside the present page end early.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Pages of a scroll view: selecting a page scrolls to it, and scrolling switches the page whose range holds the position.</summary>
public class ScrollToggleController : Binder
{
    public class Config
    {
        /// <summary>x the upper, y the lower normalised position of the page.</summary>
        public Vector2 range;
        public float focus;
        public SceneObject?[] target = [];
        public SceneObject?[] inverseTarget = [];
    }

    public string path = string.Empty;
    public int indexMax;
    public Config[] configs = [];
    public bool horizontal;
    public ScrollRect? scrollRect;

    private readonly Action<Vector2> scrollHandler;
    private Config? current;

    public ScrollToggleController() => scrollHandler = OnScrollChanged;

    public Config? CurrentPage => current;

    public int FocusIndex
    {
        set => OnChangeToggleIndex(value);
    }

    public void OnChangeToggleIndex(int index)
    {
        if (index < 0 || index >= configs.Length) throw new IndexOutOfRangeException("Page " + index + " outside " + configs.Length + " pages");
        Switch(configs[index]);
        // The ends go to the exact limits whatever their focus says: index 0 gives 1, indexMax
        // gives 0, and with indexMax 3 page 2 uses its own focus. Index 0 is tested first, so it
        // wins when indexMax is 0 too.
        float wanted = index == 0 ? 1f : index == indexMax ? 0f : configs[index].focus;
        if (scrollRect == null) return;
        if (horizontal) scrollRect.horizontalNormalizedPosition = wanted;
        else scrollRect.verticalNormalizedPosition = wanted;
    }

    protected override void Start()
    {
        current = configs.Length > 0 ? configs[0] : null;
        scrollRect?.onValueChanged.AddListener(scrollHandler);
        base.Start();
    }

    protected override void OnDestroy()
    {
        scrollRect?.onValueChanged.RemoveListener(scrollHandler);
        base.OnDestroy();
    }

    protected override List<IBinding>? CreateBindings() => string.IsNullOrEmpty(path) ? null : [Bind(path, this, nameof(FocusIndex))];

    private void OnScrollChanged(Vector2 _)
    {
        if (scrollRect == null) return;
        float v = horizontal ? scrollRect.horizontalNormalizedPosition : scrollRect.verticalNormalizedPosition;
        if (current != null && current.range.Y < v && v < current.range.X) return;
        // An overshoot such as 1.05 becomes 1, so a page whose range ends at 1 still matches. Both
        // bounds count here, and where two ranges meet at 0.5 the earlier entry in configs is
        // taken.
        v = Math.Clamp(v, 0f, 1f);
        var page = Array.Find(configs, c => c.range.Y <= v && v <= c.range.X);
        // Ranges that leave a gap hold no page there; the page shown stays rather than vanishing.
        if (page != null) Switch(page);
    }

    private void Switch(Config page)
    {
        current = page;
        foreach (var o in page.target) BindingUtility.SetObjectActive(o, true);
        foreach (var o in page.inverseTarget) BindingUtility.SetObjectActive(o, false);
    }
}
