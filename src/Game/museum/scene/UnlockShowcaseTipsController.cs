/*
 * Each tag is either hidden in freePool or on loan, listed in both usingDataContext and
 * tipViewItems. Initialize must run before the first RegisterTip, since it fills the pool from
 * dataContexts. RegisterTip lends the front tag and ties it to a model and a target, UnregisterTip
 * ends the loan and puts the tag at the back, and LateUpdate moves the lent tags with their
 * targets.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Lends pooled price tags to the scene showcases that register and keeps each over its showcase.</summary>
public sealed class UnlockShowcaseTipsController : BindableComponent, IViewModel
{
    private static readonly EngineLogger logger = new(typeof(UnlockShowcaseTipsController));

    public UnlockShowcaseTipView[] dataContexts = [];
    public float planeDistance;

    private List<UnlockShowcaseTipView> usingDataContext = new();
    private List<UnlockShowcaseTipView> freePool = new();
    private List<UnlockShowcaseTipView> tipViewItems = new();
    private Camera? mainCamera;
    private Camera? uiCamera;

    public string ViewModel => nameof(UnlockShowcaseTipsController);

    public IReadOnlyList<UnlockShowcaseTipView> TipViewItems => tipViewItems;

    public IReadOnlyList<UnlockShowcaseTipView> FreePool => freePool;

    /// <summary>
    /// Asks the view model manager first and searches the scene only if that gives nothing; the
    /// result can still be null.
    /// </summary>
    public static UnlockShowcaseTipsController? Instance =>
        ViewModelManager.Instance?.GetViewModel<UnlockShowcaseTipsController>() ?? SceneObject.FindFirstComponent<UnlockShowcaseTipsController>();

    public void Initialize()
    {
        usingDataContext = new List<UnlockShowcaseTipView>();
        freePool = new List<UnlockShowcaseTipView>();
        tipViewItems = new List<UnlockShowcaseTipView>();
        mainCamera = SceneCameraController.Instance?.sceneCamera ?? Camera.main;
        uiCamera = UIItemFlyManager.Instance?.uiCamera;
        foreach (var view in dataContexts)
        {
            view.sceneObject.SetActive(false);
            freePool.Add(view);
        }
    }

    public void Release()
    {
    }

    /// <summary>Lends a tag; with every tag on loan the registration is logged and skipped.</summary>
    public void RegisterTip(ShowcaseItemModel? model, Transform? target)
    {
        // Both are required: the model supplies price and state, the target the position.
        if (model is null || target is null) return;
        if (freePool.Count == 0)
        {
            logger.Warn("No free unlock tag for {0}", model.ItemID);
            return;
        }
        var view = freePool[0];
        freePool.RemoveAt(0);
        usingDataContext.Add(view);
        view.sceneObject.SetActive(true);
        view.followTarget = target;
        // The owner must be in place before SetModelSource, because that call already works out
        // visibility from owner; a null or previous owner would give the wrong answer.
        view.owner = model;
        view.SetModelSource(model);
        tipViewItems.Add(view);
    }

    public void UnregisterTip(ShowcaseItemModel? model)
    {
        // Matches the same model object, not an equal ItemID. A model with no tag, such as one
        // skipped while the pool was empty, is ignored.
        var view = tipViewItems.FirstOrDefault(v => ReferenceEquals(v.owner, model));
        if (view is null) return;
        // Unsubscribes first, so a tag waiting in the pool no longer reacts to its former model's
        // changes.
        view.ClearSource();
        usingDataContext.Remove(view);
        freePool.Add(view);
        view.sceneObject.SetActive(false);
        tipViewItems.Remove(view);
    }

    protected override void LateUpdate()
    {
        // Tries again each frame while no camera has been found, as UpdatePos does nothing without
        // one. uiCamera is looked up only in Initialize.
        mainCamera ??= SceneCameraController.Instance?.sceneCamera ?? Camera.main;
        foreach (var view in tipViewItems) view.UpdatePos(mainCamera, uiCamera, planeDistance);
    }
}
