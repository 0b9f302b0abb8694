/*
 * Manages the loan of a fixed set of bubble widgets to scene objects. Initialize puts the widgets
 * into the free pool and has to run before the first registration; RegisterShowcaseTip takes one
 * out, and UnregisterShowcaseTip returns it. Each widget is either in the free pool or in the used
 * list, and each loan has one GoldCollectItem, which LateUpdate repositions.
 */
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// The tip bubbles over scene objects that store tips: a fixed pool of widgets, one lent to each registered
/// object and moved every frame to the screen point above it.
/// </summary>
public sealed class GoldCollectController : BindableComponent, IViewModel
{
    private static readonly Tessary.Service.EngineLogger logger = new(typeof(GoldCollectController));

    public DataContext[] dataContexts = [];
    public float planeDistance;

    /// <summary>
    /// Holds the same widgets as goldCollectItems, so both lists must change together.
    /// </summary>
    private List<DataContext> usingDataContext = new();
    private List<DataContext> freePool = new();
    private List<GoldCollectItem> goldCollectItems = new();
    private Camera? mainCamera;
    private Camera? uiCamera;

    public string ViewModel => nameof(GoldCollectController);

    public IReadOnlyList<GoldCollectItem> Items => goldCollectItems;

    public IReadOnlyList<DataContext> FreePool => freePool;

    /// <summary>
    /// Falls back to a search of the scene when the view model manager does not know the
    /// controller.
    /// </summary>
    public static GoldCollectController? Instance => ViewModelManager.Instance?.GetViewModel<GoldCollectController>() ?? SceneObject.FindFirstComponent<GoldCollectController>();

    public void Initialize()
    {
        usingDataContext = new List<DataContext>();
        freePool = new List<DataContext>();
        goldCollectItems = new List<GoldCollectItem>();
        mainCamera = SceneCameraController.Instance?.sceneCamera ?? Camera.main;
        uiCamera = UIItemFlyManager.Instance?.uiCamera;
        foreach (var widget in dataContexts)
        {
            // Widgets start hidden and are shown only while on loan.
            widget.sceneObject.SetActive(false);
            freePool.Add(widget);
        }
    }

    public void Release()
    {
    }

    /// <summary>Lends a bubble; with every widget on loan the registration is logged and skipped.</summary>
    public void RegisterShowcaseTip(IGoldCollectable? model, Transform? target)
    {
        if (model is null || target is null) return;
        if (freePool.Count == 0)
        {
            logger.Warn("No free tip bubble for {0}", model);
            return;
        }
        // Taken from the front and returned at the end, so the widget idle longest is used next.
        var widget = freePool[0];
        freePool.RemoveAt(0);
        usingDataContext.Add(widget);
        widget.sceneObject.SetActive(true);
        goldCollectItems.Add(new GoldCollectItem(widget, target, model));
    }

    public void UnregisterShowcaseTip(IGoldCollectable? model)
    {
        // Matched by reference, so two models that compare equal keep separate bubbles. An unknown
        // or null model finds nothing and is ignored.
        int index = goldCollectItems.FindIndex(i => ReferenceEquals(i.NestModel, model));
        if (index < 0) return;
        var item = goldCollectItems[index];
        usingDataContext.Remove(item.DataContext);
        freePool.Add(item.DataContext);
        item.DataContext.sceneObject.SetActive(false);
        goldCollectItems.RemoveAt(index);
    }

    /// <summary>
    /// Runs after the frame's Update calls, so bubbles follow where their targets have just moved
    /// to.
    /// </summary>
    protected override void LateUpdate()
    {
        // Initialize may have run before a scene camera existed, so the lookup is repeated until
        // one is found.
        mainCamera ??= SceneCameraController.Instance?.sceneCamera ?? Camera.main;
        foreach (var item in goldCollectItems) item.UpdateContextPos(mainCamera, uiCamera, planeDistance);
    }
}
