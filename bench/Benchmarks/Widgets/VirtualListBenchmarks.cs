/*
 * Times headless frames in which a screenful of bound rows changes, either by scrolling a virtual
 * list or by giving a fixed set of rows new sources. Both global setups go through SetUp, which
 * records the mode in the virtualised flag, builds the matching view and runs 200 frames before
 * checking that enough rows are bound. Both benchmarks call the same Frame method, which branches
 * on that flag, so what is measured depends on which setup ran.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Curatory;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Benchmarks.Widgets;

/// <summary>
/// A virtualised list of 10,000 bound rows scrolled one screen per frame, against a screen of only the visible
/// rows whose items are all swapped each frame (the same rows to bind and draw, without virtualisation).
/// Each operation is one whole headless frame.
/// </summary>
[MemoryDiagnoser]
public class VirtualListBenchmarks
{
    private const int Rows = 10_000;
    private const float RowHeight = 96f;
    private const float ViewHeight = 1920f;

    private static readonly Prefab RowTemplate = new("Row", () =>
    {
        var row = SceneObject.Create<RectTransform>("Row");
        var rect = (RectTransform)row.transform;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(0f, 1f);
        // Eight units less than the row pitch, which leaves a gap between neighbouring rows.
        rect.sizeDelta = new Vector2(1000f, RowHeight - 8f);
        // Each row has its own context, so giving it another RowItem as Source changes the Title
        // that the label's TextBinder shows.
        row.AddComponent<DataContext>();
        row.AddComponent<Image>().color = new Color(0.9f, 0.85f, 0.7f);
        var label = UIObjects.FromTopLeft("Title", rect, 24, 20, 900, 50);
        label.sceneObject.AddComponent<Text>().fontSize = 36;
        label.sceneObject.AddComponent<TextBinder>().path = nameof(RowItem.Title);
        return row;
    });

    private readonly List<RowItem> items = new();
    private readonly List<DataContext> fixedRows = new();
    private SceneObject? root;
    private RectTransform content = null!;
    private CustomDynamicListBinder? binder;
    private int page;
    private bool virtualised;

    [GlobalSetup(Target = nameof(VirtualList))]
    public void SetUpVirtual() => SetUp(true);

    [GlobalSetup(Target = nameof(VisibleRowsOnly))]
    public void SetUpVisible() => SetUp(false);

    private void SetUp(bool virtualList)
    {
        virtualised = virtualList;
        FontLibrary.fontFolder = BenchPaths.Fonts();
        EngineLoop.Initialize(new HeadlessBackend());
        FrameworkEngineBridge.Install();
        for (int i = 0; i < Rows; i++) items.Add(new RowItem("Row " + i));
        root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var list = new ObservableList<RowItem>();
        list.AddRange(items);
        var model = new ListModel(list);
        // The model sits on the canvas, above the list view, and the virtual list's collectionPath
        // names its Items property. The fixed rows set their own sources instead.
        root.AddComponent<DataContext>().Source = model;
        if (virtualised) BuildVirtual();
        else BuildVisible();
        // These frames also advance page, so measurement starts at page 200 with the view already
        // scrolling.
        for (int i = 0; i < 200; i++) Frame();
        // Measure real work: the list must have bound one screen of rows.
        int shown = virtualised ? binder!.Binding?.Rows.Count ?? 0 : fixedRows.Count;
        // A view of 1920 over rows of 96 holds 20, so fewer means the benchmark would time a
        // partly empty screen. A binder without a Binding counts as zero rows and fails here too.
        if (shown < 20) throw new InvalidOperationException("only " + shown + " rows bound");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        EngineObject.Destroy(root);
        EngineLoop.RunFrame();
        items.Clear();
        fixedRows.Clear();
    }

    [Benchmark(Baseline = true)]
    public void VisibleRowsOnly() => Frame();

    [Benchmark]
    public void VirtualList() => Frame();

    private void Frame()
    {
        page++;
        if (virtualised)
        {
            // Moves one full view per frame and wraps at 10,000 * 96 - 1920 = 958,080, so the view
            // never runs past the last row. Page 498 gives 956,160, and page 499 lands exactly on
            // the limit and returns to 0.
            float y = page * ViewHeight % (Rows * RowHeight - ViewHeight);
            content.anchoredPosition = new Vector2(0f, y);
        }
        else
        {
            // With 21 fixed rows the start wraps at 9,979: page 475 gives 9,975 and page 476 gives
            // 9,996 % 9,979 = 17. The highest index read is therefore 9,978 + 20 = 9,998, inside
            // items.
            int first = page * fixedRows.Count % (Rows - fixedRows.Count);
            for (int i = 0; i < fixedRows.Count; i++) fixedRows[i].Source = items[first + i];
        }
        EngineLoop.RunFrame();
    }

    private void BuildVirtual()
    {
        var view = UIObjects.FromTopLeft("List", (RectTransform)root!.transform, 0, 0, 1080, ViewHeight);
        var contentObject = SceneObject.Create<RectTransform>("Content");
        contentObject.transform.SetParent(view, false);
        content = (RectTransform)contentObject.transform;
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // Frame writes the content position directly, so clamping, spring-back and inertia are
        // turned off to keep the scroll view from moving it as well.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        scroll.inertia = false;
        binder = view.sceneObject.AddComponent<CustomDynamicListBinder>();
        binder.collectionPath = nameof(ListModel.Items);
        binder.itemTemplate = RowTemplate;
        // Must match the pitch Frame uses for its wrap limit, or the scroll range and the rows
        // would drift apart.
        binder.itemSize = RowHeight;
    }

    private void BuildVisible()
    {
        var view = UIObjects.FromTopLeft("Screen", (RectTransform)root!.transform, 0, 0, 1080, ViewHeight);
        // 1920 / 96 gives 20 rows that fill the view, and the extra one makes 21, starting at the
        // lower edge.
        int visible = (int)(ViewHeight / RowHeight) + 1;
        for (int i = 0; i < visible; i++)
        {
            var row = RowTemplate.Instantiate(view);
            ((RectTransform)row.transform).anchoredPosition = new Vector2(540f, -RowHeight * 0.5f - RowHeight * i);
            var context = row.GetComponent<DataContext>()!;
            context.Source = items[i];
            fixedRows.Add(context);
        }
    }

    public sealed class RowItem : BindableObject
    {
        public RowItem(string title) => Title = title;

        public string Title { get; }
    }

    public sealed class ListModel : BindableObject
    {
        public ListModel(ObservableList<RowItem> items) => Items = items;

        public ObservableList<RowItem> Items { get; }
    }
}
