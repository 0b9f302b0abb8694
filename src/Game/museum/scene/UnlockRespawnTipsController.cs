/*
 * Start takes the museum list from RespawnViewModel and passes it to Bind, which rebuilds the
 * lists and goes through dataContexts in order. RegisterTip moves a view from freePool to
 * usingDataContext and tipViewItems and connects it to its model. LateUpdate then positions the
 * views in tipViewItems.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Binds each museum price tag of the scene to its museum of the chain, for the scene's life.</summary>
public sealed class UnlockRespawnTipsController : BindableComponent, IViewModel
{
    private static readonly EngineLogger logger = new(typeof(UnlockRespawnTipsController));

    public UnlockRespawnTipView[] dataContexts = [];
    public float planeDistance;

    private List<UnlockRespawnTipView> usingDataContext = new();
    private List<UnlockRespawnTipView> freePool = new();
    private List<UnlockRespawnTipView> tipViewItems = new();
    private Camera? mainCamera;
    private Camera? uiCamera;

    public string ViewModel => nameof(UnlockRespawnTipsController);

    public IReadOnlyList<UnlockRespawnTipView> TipViewItems => tipViewItems;

    public void Initialize()
    {
    }

    public void Release()
    {
    }

    /// <summary>
    /// Without a view model the list is empty, so Bind finds every index out of range and hides all
    /// the tags.
    /// </summary>
    protected override void Start() => Bind(ViewModelManager.Instance?.GetViewModel<RespawnViewModel>()?.RespawnItems.ToList() ?? new List<RespawnItemModel>());

    /// <summary>Binds every tag to the museum at its index; a tag whose index has no museum is logged and left unbound.</summary>
    public void Bind(IReadOnlyList<RespawnItemModel> museums)
    {
        usingDataContext = new List<UnlockRespawnTipView>();
        freePool = new List<UnlockRespawnTipView>();
        tipViewItems = new List<UnlockRespawnTipView>();
        mainCamera = SceneCameraController.Instance?.sceneCamera ?? Camera.main;
        uiCamera = UIItemFlyManager.Instance?.uiCamera;
        foreach (var view in dataContexts)
        {
            freePool.Add(view);
            // Valid indexes run from 0 to Count - 1: with three museums, index 3 is logged and its
            // tag hidden.
            if (view.index < 0 || view.index >= museums.Count)
            {
                logger.Warn("Museum tag {0} names museum {1} of {2}", view.sceneObject.name, view.index, museums.Count);
                view.sceneObject.SetActive(false);
                continue;
            }
            RegisterTip(museums[view.index]);
        }
    }

    public void RegisterTip(RespawnItemModel? model)
    {
        // A null model or an empty pool ends the call with no view taken.
        if (model is null || freePool.Count == 0) return;
        var view = freePool[0];
        freePool.RemoveAt(0);
        usingDataContext.Add(view);
        view.sceneObject.SetActive(true);
        // Set the owner before SetModelSource, which calls UpdateActive at once and reads owner to
        // decide whether there is an offer.
        view.owner = model;
        view.SetModelSource(model);
        tipViewItems.Add(view);
    }

    protected override void LateUpdate()
    {
        // UpdatePos returns early for a view with no followTarget, so such a tag keeps the place
        // it has in the scene.
        foreach (var view in tipViewItems) view.UpdatePos(mainCamera, uiCamera, planeDistance);
    }
}
