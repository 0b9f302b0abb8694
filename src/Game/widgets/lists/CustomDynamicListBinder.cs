/*
 * Shows a long list through a small number of row views. The first LateUpdate runs Initialize,
 * which creates the binding, passes this object to it as view factory and listens to the scroll
 * view. A scroll then merely sets dirtyFlag, and the next LateUpdate has the binding update its
 * items before RefreshView lays the rows out. GetDynamicList works out the visible indexes, while
 * CreateViewItem and ReleaseViewItem lend views from a pool or from this object's own queue.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// A scroll view of a long list that keeps views only for the rows on screen: rows of one size, the content
/// sized to the whole list, and the views of rows that leave reused for rows that enter, at most once a frame.
/// </summary>
public class CustomDynamicListBinder : Behaviour, IDynamicViewFactory
{
    public enum ScrollViewType
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private static readonly EngineLogger logger = new(typeof(CustomDynamicListBinder));

    public string collectionPath = string.Empty;
    public string collectionViewPath = string.Empty;
    public Prefab? itemTemplate;
    public float itemSize = 100f;
    public ScrollViewType viewType = ScrollViewType.Vertical;
    public bool usePool;

    /// <summary>
    /// Reused as the result of GetDynamicList, so the next call overwrites what an earlier caller
    /// received.
    /// </summary>
    private readonly List<int> indexList = new();
    private readonly Queue<SceneObject> cachedViewQueue = new();
    private readonly Action<Vector2> scrollHandler;
    private CustomDynamicListBinding? dynamicBinding;
    private List<IBinding>? bindingList;
    private IDataContext? dataContext;
    private ViewPool? viewPool;
    private ScrollRect? scrollRect;
    private RectTransform? content;
    private bool dirtyFlag;
    private bool initialized;
    private string? cachedName;
    private string[] rowNames = [];

    /// <summary>
    /// Kept as one delegate so that OnDestroy removes the very listener that Initialize added.
    /// </summary>
    public CustomDynamicListBinder() => scrollHandler = _ => dirtyFlag = true;

    public ICollectionView? CollectionView => dynamicBinding?.CollectionView;

    public CustomDynamicListBinding? Binding => dynamicBinding;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect == null)
        {
            logger.Error("Require ScrollRect Component");
            return;
        }
        content = scrollRect.content;
    }

    protected override void LateUpdate()
    {
        if (!initialized)
        {
            Initialize();
            return;
        }
        if (!dirtyFlag) return;
        // Cleared before the work, so a scroll event raised during it marks the next frame instead
        // of being lost.
        dirtyFlag = false;
        if (dynamicBinding is not { IsBound: true }) return;
        dynamicBinding.UpdateItems();
        RefreshView();
    }

    protected override void OnDestroy()
    {
        // The list is null when setup stopped early. With a pool in use the queue below is empty,
        // because released views went back to the pool.
        if (bindingList != null) BindingUtility.RemoveBinding(bindingList, dataContext);
        scrollRect?.onValueChanged.RemoveListener(scrollHandler);
        while (cachedViewQueue.TryDequeue(out var view)) Destroy(view);
    }

    /// <summary>The rows that touch the viewport, a partly visible row at each end included.</summary>
    public IReadOnlyList<int> GetDynamicList()
    {
        indexList.Clear();
        int count = dynamicBinding?.Count ?? 0;
        if (count == 0 || scrollRect == null || content == null) return indexList;
        var viewport = scrollRect.viewRect.rect;
        var position = content.anchoredPosition;
        float first, last;
        if (viewType == ScrollViewType.Vertical)
        {
            // With itemSize 100, position 250 and a viewport of 400, first is 2.5 and last is 6.5,
            // which gives rows 2 to 6.
            first = position.Y / itemSize;
            last = (position.Y + viewport.height) / itemSize;
        }
        else
        {
            // Content scrolled to the right has a negative X, hence the sign: at -250 with a width
            // of 400 this again gives 2.5 and 6.5.
            first = -position.X / itemSize;
            last = (viewport.width - position.X) / itemSize;
        }
        // The cast drops the fraction, which keeps a partly visible first row. Clamping covers
        // content dragged past either end, so a list that isn't empty yields at least one row.
        int from = Math.Clamp((int)first, 0, count - 1);
        int to = Math.Clamp((int)last, 0, count - 1);
        for (int i = from; i <= to; i++) indexList.Add(i);
        return indexList;
    }

    public void RefreshView()
    {
        // Runs after the rows were updated, when a view still in the queue is one that no row took
        // back.
        DeactivateReleased();
        if (content == null || dynamicBinding == null) return;
        int count = dynamicBinding.Count;
        var size = viewType == ScrollViewType.Vertical ? new Vector2(0f, itemSize * count) : new Vector2(itemSize * count, 0f);
        // Size, position and name are compared before they are set, so a row that has not changed
        // costs no writes.
        if (content.sizeDelta != size) content.sizeDelta = size;
        var area = content.rect;
        string? template = itemTemplate?.name;
        foreach (var row in dynamicBinding.Rows)
        {
            if (row.view.transform is RectTransform rect)
            {
                // Half a row to reach the centre, then whole rows: row 3 of size 100 lies at -350
                // in a vertical list and at 350 in a horizontal one.
                var anchored = viewType == ScrollViewType.Vertical
                    ? new Vector2(area.width * 0.5f, -itemSize * 0.5f - itemSize * row.index)
                    : new Vector2(itemSize * row.index + itemSize * 0.5f, area.height * 0.5f);
                if (rect.anchoredPosition != anchored) rect.anchoredPosition = anchored;
            }
            var name = RowNameOf(template, row.index);
            if (!ReferenceEquals(row.view.name, name) && row.view.name != name) row.view.name = name;
        }
    }

    public SceneObject CreateViewItem()
    {
        SceneObject view;
        // The pool comes first, then the queue, then a new copy. The template is non-null here
        // because Initialize creates no binding without one. A queued view may still be active and
        // a pooled one may have another parent, so both are checked below.
        if (viewPool != null) view = viewPool.GetViewItem();
        else if (!cachedViewQueue.TryDequeue(out view!)) view = itemTemplate!.Instantiate(content);
        if (!view.activeSelf) view.SetActive(true);
        if (view.transform.parent != content) view.transform.SetParent(content, worldPositionStays: false);
        return view;
    }

    public void ReleaseViewItem(SceneObject view)
    {
        if (viewPool != null)
        {
            viewPool.ReleaseViewItem(view);
            return;
        }
        // Deactivated once the update is over, so a view released and taken again in one update never blinks off.
        cachedViewQueue.Enqueue(view);
    }

    private void DeactivateReleased()
    {
        if (cachedViewQueue.Count == 0) return;
        cachedName ??= string.Format("{0} (cached)", itemTemplate?.name);
        foreach (var view in cachedViewQueue)
        {
            // Inactive views were dealt with in an earlier pass. The name given here lasts until
            // RefreshView names the view for its next row.
            if (!view.activeSelf) continue;
            view.SetActive(false);
            view.name = cachedName;
        }
    }

    // Names are made once per index, so scrolling back over rows already seen allocates nothing.
    private string RowNameOf(string? template, int index)
    {
        // Doubling keeps steady scrolling from resizing at each new row: with length 8, index 8
        // grows the array to 16, while a jump to index 40 grows it to 41.
        if (index >= rowNames.Length) Array.Resize(ref rowNames, Math.Max(index + 1, rowNames.Length * 2));
        return rowNames[index] ??= string.Format("{0} {1}", template, index);
    }

    private void Initialize()
    {
        // Set before the checks, so a failed setup is logged once and not tried again each frame.
        initialized = true;
        if (scrollRect == null) return;
        // A row size of zero or less would put every row at one index and divide by zero; such a list stays empty.
        if (!(itemSize > 0f) || float.IsInfinity(itemSize))
        {
            // The negated comparison also lands here for NaN, which is not greater than zero.
            logger.Error("Invalid itemSize {0} on {1}", itemSize, sceneObject.name);
            return;
        }
        if (itemTemplate == null)
        {
            logger.Error("Require itemTemplate on {0}", sceneObject.name);
            return;
        }
        dynamicBinding = new CustomDynamicListBinding(collectionPath, this);
        bindingList = [dynamicBinding];
        if (!string.IsNullOrEmpty(collectionViewPath))
        {
            // The view must exist before the bindings are added, because the one below passes the
            // CollectionView property on to its source.
            dynamicBinding.CreateCollectionView();
            bindingList.Add(new Tessary.DataBinding.Binding(collectionViewPath, this, nameof(CollectionView), Tessary.DataBinding.Binding.BindingMode.OneWayToSource)
            {
                Flags = Tessary.DataBinding.Binding.ControlFlags.ResetSourceValue,
            });
        }
        // Chosen before the bindings are added, so that views are taken from and returned to the
        // same store. Without a pool manager the field stays null and the queue is used.
        if (usePool) viewPool = ViewPoolManager.Instance?.GetPool(itemTemplate);
        BindingUtility.AddBinding(bindingList, transform, out dataContext);
        scrollRect.onValueChanged.AddListener(scrollHandler);
    }
}
