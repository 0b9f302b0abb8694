/*
 * Builds item views from one fixed template for a bound collection. Start checks the template,
 * fetches the pool if wanted, and binds last, because the collection binding uses this object as
 * its factory and CreateViewItem needs both to be ready. OnDestroy removes the bindings with the
 * data context that AddBinding handed back.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>One item view per item of a bound list under <see cref="container"/>, rebuilding <see cref="layout"/> as views arrive.</summary>
public class CustomCollectionBinder : Behaviour, IViewFactory
{
    private static readonly EngineLogger logger = new(typeof(CustomCollectionBinder));

    public string collectionPath = string.Empty;
    public string collectionViewPath = string.Empty;
    public Prefab? viewTemplate;
    public Transform? container;
    public bool usePool;
    public RectTransform? layout;

    private CollectionBinding? collectionBinding;
    private List<IBinding>? bindingList;
    private IDataContext? dataContext;
    private ViewPool? viewPool;

    public ICollectionView? CollectionView => collectionBinding?.CollectionView;

    protected override void Start()
    {
        // A template that is missing or has no data context ends Start before anything is bound,
        // so the list stays unbound.
        if (!TemplateCheck.HasDataContext(viewTemplate))
        {
            logger.Error("ViewTemplate need IDataContext component {0}", sceneObject.name);
            return;
        }
        if (usePool) viewPool = ViewPoolManager.Instance?.GetPool(viewTemplate!);
        bindingList = CollectionBindings.Create(collectionPath, collectionViewPath, this, nameof(CollectionView), out collectionBinding);
        BindingUtility.AddBinding(bindingList, transform, out dataContext);
    }

    protected override void OnDestroy() => BindingUtility.RemoveBinding(bindingList, dataContext);

    public SceneObject CreateViewItem()
    {
        // Without usePool, or when no pool manager exists, viewPool is null and the view is
        // instantiated; ReleaseViewItem makes the same test, so such a view is destroyed rather
        // than pooled.
        var view = viewPool != null ? viewPool.GetViewItem() : viewTemplate!.Instantiate();
        if (!view.activeSelf) view.SetActive(true);
        view.transform.SetParent(container ?? transform, worldPositionStays: false);
        if (layout != null) LayoutRebuilder.MarkLayoutForRebuild(layout);
        return view;
    }

    public void ReleaseViewItem(SceneObject view)
    {
        if (viewPool != null) viewPool.ReleaseViewItem(view);
        else Destroy(view);
    }
}
