/*
 * SetUp creates a ListDynamicBinding, which asks GetDynamicList for the visible rows and gets or
 * returns their views through CreateViewItem and ReleaseViewItem. Scrolling only sets dirtyFlag;
 * LateUpdate then has UpdateView exchange the rows and RefreshView place them. When the list
 * itself changes, the binding rebuilds its rows and calls RefreshView directly. Awake must find a
 * ScrollRect, or Start sets nothing up.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>
/// A scroll view that keeps views only for the rows inside its viewport: rows of one fixed size, the
/// content sized to the whole list, and views of rows that scroll out reused for rows that scroll in.
/// </summary>
public class ListDynamicBinder : Behaviour, IDynamicViewFactory
{
    public enum ScrollViewType
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private static readonly EngineLogger logger = new(typeof(ListDynamicBinder));

    public string path = string.Empty;
    public Prefab? itemTemplate;
    public float itemSize = 100f;
    public ScrollViewType viewType = ScrollViewType.Vertical;
    public bool usePool;

    private readonly List<int> indexList = new();
    /// <summary>
    /// Views waiting for reuse when no pool is used; they are inactive but still parented to the
    /// content.
    /// </summary>
    private readonly Queue<SceneObject> cachedViewQueue = new();
    private readonly Action<Vector2> scrollHandler;
    private ListDynamicBinding? binding;
    private IDataContext? dataContext;
    private ViewPool? viewPool;
    private ScrollRect? scrollRect;
    private RectTransform? content;
    private bool dirtyFlag;

    public ListDynamicBinder() => scrollHandler = _ => dirtyFlag = true;

    public ListDynamicBinding? Binding => binding;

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

    protected override void Start()
    {
        if (scrollRect != null) StartRoutine(SetUp());
    }

    protected override void LateUpdate()
    {
        if (!dirtyFlag) return;
        // Cleared before the update, so a scroll event raised while the content is resized marks
        // the next pass instead of being lost. Several events before one LateUpdate cost a single
        // update.
        dirtyFlag = false;
        UpdateView();
    }

    protected override void OnDestroy()
    {
        if (binding != null) BindingUtility.RemoveBinding(binding, dataContext);
        // Unbinding releases row views into cachedViewQueue, so the queue is emptied last.
        scrollRect?.onValueChanged.RemoveListener(scrollHandler);
        while (cachedViewQueue.TryDequeue(out var view)) Destroy(view);
    }

    public void UpdateView()
    {
        // Rows are exchanged first, because UpdateItems does not place the views it adds; the
        // layout that follows does.
        binding?.UpdateItems();
        RefreshView();
    }

    /// <summary>The rows that touch the viewport, a partly visible row at each end included.</summary>
    public IReadOnlyList<int> GetDynamicList()
    {
        // The same list is refilled and returned on each call, so a caller has to finish with it
        // before calling again.
        indexList.Clear();
        int count = binding?.Count ?? 0;
        // Rejecting a size of zero or less also keeps the divisions below valid.
        if (count == 0 || scrollRect == null || content == null || itemSize <= 0f) return indexList;
        var viewport = scrollRect.viewRect.rect;
        var position = content.anchoredPosition;
        float start, end;
        if (viewType == ScrollViewType.Vertical)
        {
            // With rows of 100, a viewport of 250 and Y at 130, start is 1.3 and end 3.8, giving
            // rows 1 to 3.
            start = position.Y / itemSize;
            end = (position.Y + viewport.height) / itemSize;
        }
        else
        {
            // X becomes negative as the content moves left, hence the reversed sign: X at -130
            // with a width of 250 again gives 1.3 and 3.8.
            start = -position.X / itemSize;
            end = (viewport.width - position.X) / itemSize;
        }
        // Clamping covers scrolling past either end. With 3 rows and a start of 10, both bounds
        // become 2, so the last row is still returned. The result is one ascending run, which
        // UpdateItems relies on for its range test.
        int first = Math.Clamp((int)start, 0, count - 1);
        int last = Math.Clamp((int)end, 0, count - 1);
        for (int i = first; i <= last; i++) indexList.Add(i);
        return indexList;
    }

    public void RefreshView()
    {
        if (content == null || binding == null) return;
        int count = binding.Count;
        var size = viewType == ScrollViewType.Vertical ? new Vector2(0f, itemSize * count) : new Vector2(itemSize * count, 0f);
        if (content.sizeDelta != size) content.sizeDelta = size;
        // Read after the resize above, since the rect depends on sizeDelta.
        var area = content.rect;
        foreach (var item in binding.Rows)
        {
            int index = item.index;
            if (item.view.transform is not RectTransform row) continue;
            // Offsets point to the middle of a row: at size 100, row 2 covers 200 to 300, so its
            // vertical offset is -50 - 200 = -250. Across the list, a row fills the content.
            var (anchored, rowSize) = viewType == ScrollViewType.Vertical
                ? (new Vector2(area.width / 2f, -itemSize / 2f - itemSize * index), new Vector2(area.width, itemSize))
                : (new Vector2(itemSize * index + itemSize / 2f, area.height / 2f), new Vector2(itemSize, area.height));
            if (row.anchoredPosition != anchored) row.anchoredPosition = anchored;
            if (row.sizeDelta != rowSize) row.sizeDelta = rowSize;
            RowName.Apply(item.view, itemTemplate?.name, index);
        }
    }

    public SceneObject CreateViewItem()
    {
        SceneObject view;
        if (viewPool != null) view = viewPool.GetViewItem();
        else if (!cachedViewQueue.TryDequeue(out view!)) view = itemTemplate!.Instantiate();
        if (!view.activeSelf) view.SetActive(true);
        view.transform.SetParent(content, worldPositionStays: false);
        return view;
    }

    public void ReleaseViewItem(SceneObject view)
    {
        if (viewPool != null)
        {
            viewPool.ReleaseViewItem(view);
            return;
        }
        cachedViewQueue.Enqueue(view);
        view.SetActive(false);
        view.name = string.Format("{0} (cached)", itemTemplate?.name);
    }

    private IEnumerator SetUp()
    {
        yield return null;
        // Assigned before the binding is added, because taking a list calls back into
        // GetDynamicList and RefreshView, which read this field. The pool is also chosen before
        // then, so the first views already come from it.
        binding = new ListDynamicBinding(path, this);
        if (usePool && itemTemplate != null) viewPool = ViewPoolManager.Instance?.GetPool(itemTemplate);
        BindingUtility.AddBinding(binding, transform, out dataContext);
        scrollRect!.onValueChanged.AddListener(scrollHandler);
    }
}
