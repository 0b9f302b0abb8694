/*
 * Virtualises a large canvas by keeping live views only for the grid sections in sight. Scrolling,
 * enabling and Rebuild merely raise dirtyFlag; LateUpdate then runs Refresh, which collects the
 * visible sections, compares them with the previous set and creates or recycles widgets for the
 * difference. Each widget counts the shown sections that hold its node, and its view goes back to
 * a pool per prefab when the count reaches zero. SetUp must finish first, because it finds the
 * scroll view and sets initialized.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Shows only the nodes of the grid sections that intersect the visible part of its scroll view: a view is
/// made when the first visible section holding its node comes into view and recycled when the last leaves.
/// </summary>
public class CanvasPrinter : Behaviour
{
    /// <summary>A node and the view made or recycled for it.</summary>
    public readonly record struct ObjectEventArgs(CanvasData.Node node, SceneObject instance);

    /// <summary>A node's view and how many shown sections hold the node.</summary>
    public sealed class Widget
    {
        public CanvasData.Node node = null!;
        public RectTransform transform = null!;
        public int referencedCount;

        public override string ToString() => string.Format("(Widget: prefab={0}, ref={1}, rt={2})", node.prefab?.name, referencedCount, transform.name);
    }

    private static readonly EngineLogger logger = new(typeof(CanvasPrinter));

    public CanvasData? data;
    public bool enableDebug;
    public bool centerFocus;
    public bool ignoreCull;

    private readonly List<Widget> widgetList = new();
    /// <summary>
    /// Keyed by node identity, since Node defines no equality of its own; a node shared by several
    /// sections therefore gets a single widget.
    /// </summary>
    private readonly Dictionary<CanvasData.Node, Widget> widgetDictionary = new();
    private readonly Dictionary<Prefab, Queue<SceneObject>> viewPool = new();
    private readonly Action<Vector2> scrollHandler;
    /// <summary>
    /// Sections shown after the last completed refresh; Refresh swaps this list with newSectionList
    /// at its end, so both are reused.
    /// </summary>
    private List<CanvasData.Section> sectionList = new();
    private List<CanvasData.Section> newSectionList = new();
    private ScrollRect? scrollRect;
    private RectTransform? content;
    private Rect viewRect;
    private bool dirtyFlag;
    private bool initialized;
    private Vector2 startContentPosition;

    public CanvasPrinter() => scrollHandler = _ => dirtyFlag = true;

    public event Action<ObjectEventArgs>? ObjectCreated;

    /// <summary>
    /// Raised after the view has been deactivated and queued for reuse, so the instance still
    /// exists; OnDestroy recycles without raising it.
    /// </summary>
    public event Action<ObjectEventArgs>? ObjectDestroyed;

    public IReadOnlyList<Widget> Widgets => widgetList;

    /// <summary>
    /// Only asks for a refresh in a later LateUpdate; existing views stay when the visible sections
    /// prove unchanged.
    /// </summary>
    public void Rebuild() => dirtyFlag = true;

    protected override void Start() => StartRoutine(SetUp());

    protected override void OnEnable()
    {
        if (!initialized || content == null) return;
        content.anchoredPosition = startContentPosition;
        dirtyFlag = true;
    }

    protected override void LateUpdate()
    {
        if (!initialized || !dirtyFlag) return;
        // Cleared before Refresh, so a Rebuild called from an event handler during it is kept for
        // the next pass.
        dirtyFlag = false;
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Shown views join the pooled ones first, so the loop below destroys both; DestroyWidget
        // would alter widgetList while it is being enumerated.
        foreach (var widget in widgetList) Recycle(widget.node.prefab, widget.transform.sceneObject);
        widgetList.Clear();
        widgetDictionary.Clear();
        foreach (var queue in viewPool.Values)
        {
            while (queue.TryDequeue(out var view)) Destroy(view);
        }
        viewPool.Clear();
        scrollRect?.onValueChanged.RemoveListener(scrollHandler);
    }

    private IEnumerator SetUp()
    {
        yield return null;
        scrollRect = GetComponent<ScrollRect>();
        content = scrollRect?.content;
        if (scrollRect == null || content == null)
        {
            logger.Error("Require ScrollRect Component");
            yield break;
        }
        FitContent();
        dirtyFlag = true;
        initialized = true;
        startContentPosition = content.anchoredPosition;
        scrollRect.onValueChanged.AddListener(scrollHandler);
    }

    private void Refresh()
    {
        if (data == null || content == null || scrollRect == null) return;
        FitContent();
        var size = scrollRect.viewRect.rect.size;
        var p = content.anchoredPosition;
        var origin = centerFocus ? new Vector2(data.width, data.height) / 2f - p : new Vector2(p.X, -p.Y);
        viewRect = new Rect(origin, size);
        CollectVisibleSections(data);
        if (newSectionList.SequenceEqual(sectionList)) return;
        // Additions come before removals: the widget of a node held by both a leaving and an
        // arriving section goes from 1 to 2 and back to 1, and so keeps its view.
        foreach (var section in newSectionList)
        {
            if (sectionList.Contains(section)) continue;
            if (enableDebug) logger.Info("Add section: {0}", section.rect);
            foreach (var node in section.children)
            {
                if (widgetDictionary.TryGetValue(node, out var widget))
                {
                    if (enableDebug) logger.Info("Widget is already created. {0}", widget);
                }
                else
                {
                    widget = CreateWidget(node);
                }
                widget.referencedCount++;
            }
        }
        foreach (var section in sectionList)
        {
            if (newSectionList.Contains(section)) continue;
            if (enableDebug) logger.Info("Remove section: {0}", section.rect);
            // The counts are given back through the same children that raised them, so a section's
            // children must not change while it is shown.
            foreach (var node in section.children)
            {
                if (!widgetDictionary.TryGetValue(node, out var widget)) continue;
                if (--widget.referencedCount <= 0) DestroyWidget(widget);
            }
        }
        // New widgets are appended as they are created, so they are sorted to make nodes with a
        // higher index later siblings: nodes 4, 7 and 9 get sibling indexes 1, 2 and 3.
        widgetList.Sort((a, b) => a.node.index.CompareTo(b.node.index));
        for (int i = 0; i < widgetList.Count; i++) widgetList[i].transform.SetSiblingIndex(i + 1);
        (sectionList, newSectionList) = (newSectionList, sectionList);
    }

    // The owner may hand over another layout; the content takes its size so the scroll view spans it.
    private void FitContent()
    {
        if (data == null || content == null) return;
        var size = new Vector2(data.width, data.height);
        if (content.sizeDelta != size) content.sizeDelta = size;
    }

    private void CollectVisibleSections(CanvasData layout)
    {
        newSectionList.Clear();
        if (ignoreCull)
        {
            newSectionList.AddRange(layout.sectionList);
            return;
        }
        int rows = layout.RowCount;
        int columns = layout.horizontalSectionCount;
        if (rows == 0 || columns == 0 || layout.sectionWidth <= 0f || layout.sectionHeight <= 0f) return;
        // With sections 500 high, a view from 600 to 1400 covers rows 1 to 2; clamping picks the
        // nearest edge row when the view reaches past the grid.
        int rowFrom = Math.Clamp((int)(viewRect.yMin / layout.sectionHeight), 0, rows - 1);
        int rowTo = Math.Clamp((int)(viewRect.yMax / layout.sectionHeight), 0, rows - 1);
        int columnFrom = Math.Clamp((int)(viewRect.xMin / layout.sectionWidth), 0, columns - 1);
        int columnTo = Math.Clamp((int)(viewRect.xMax / layout.sectionWidth), 0, columns - 1);
        for (int row = rowFrom; row <= rowTo; row++)
        {
            // RowCount rounds down, so the index stays inside the list: 11 sections in 4 columns
            // make 2 rows, and the highest index is 3 + 1 × 4 = 7.
            for (int column = columnFrom; column <= columnTo; column++) newSectionList.Add(layout.sectionList[column + row * columns]);
        }
    }

    private Widget CreateWidget(CanvasData.Node node)
    {
        var view = Take(node.prefab);
        view.transform.SetParent(content, worldPositionStays: false);
        var rect = (RectTransform)view.transform;
        // Placement is set for pooled views too, as they may still carry that of another node.
        rect.anchoredPosition = node.anchoredPosition;
        rect.sizeDelta = node.sizeDelta;
        var widget = new Widget { node = node, transform = rect };
        widgetDictionary.Add(node, widget);
        widgetList.Add(widget);
        if (enableDebug) logger.Info("CreateWidget {0}", widget);
        // The widget's referencedCount is still 0 when handlers run; Refresh raises it after this
        // method returns.
        ObjectCreated?.Invoke(new ObjectEventArgs(node, view));
        return widget;
    }

    private void DestroyWidget(Widget widget)
    {
        if (enableDebug) logger.Info("DestroyWidget {0}", widget);
        var view = widget.transform.sceneObject;
        Recycle(widget.node.prefab, view);
        widgetDictionary.Remove(widget.node);
        widgetList.Remove(widget);
        ObjectDestroyed?.Invoke(new ObjectEventArgs(widget.node, view));
    }

    private SceneObject Take(Prefab template)
    {
        if (viewPool.TryGetValue(template, out var queue) && queue.TryDequeue(out var pooled))
        {
            // A pooled view is only reactivated here, so an ObjectCreated handler has to replace
            // whatever its last node left in it.
            pooled.SetActive(true);
            return pooled;
        }
        var view = template.Instantiate();
        if (!view.activeSelf) view.SetActive(true);
        return view;
    }

    private void Recycle(Prefab template, SceneObject view)
    {
        if (!viewPool.TryGetValue(template, out var queue)) viewPool[template] = queue = new Queue<SceneObject>();
        queue.Enqueue(view);
        view.SetActive(false);
    }
}
