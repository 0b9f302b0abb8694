/*
 * Builds item views for a bound collection and lets a second bound number choose the template.
 * Start checks the first template, then registers the optional number binding and the collection
 * bindings, with this object as the view factory. IntValue swaps template and viewPool together,
 * and CreateViewItem reads whichever pair is current when it is called. Views already built are
 * not touched by a swap.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>One item view per item of a bound list, made from the template a bound number picks; views made earlier keep theirs.</summary>
public class CollectionTemplateBinder : Behaviour, IViewFactory
{
    private static readonly EngineLogger logger = new(typeof(CollectionTemplateBinder));

    public string collectionPath = string.Empty;
    public string collectionViewPath = string.Empty;
    public string templatePath = string.Empty;
    public Prefab[] viewTemplate = [];
    public Transform? container;
    public bool usePool;

    private Prefab? template;
    private CollectionBinding? collectionBinding;
    private List<IBinding>? bindingList;
    private IDataContext? dataContext;
    private ViewPool? viewPool;

    public ICollectionView? CollectionView => collectionBinding?.CollectionView;

    public Prefab? Template => template;

    public int IntValue
    {
        set
        {
            // The number is a direct index into viewTemplate, so a value outside the array throws
            // here. A template without a data context is refused and the previous one stays in
            // use.
            var next = viewTemplate[value];
            if (!TemplateCheck.HasDataContext(next))
            {
                logger.Error("ViewTemplate need IDataContext component {0}", sceneObject.name);
                return;
            }
            template = next;
            if (usePool) viewPool = ViewPoolManager.Instance?.GetPool(next);
        }
    }

    protected override void Start()
    {
        template = viewTemplate.Length > 0 ? viewTemplate[0] : null;
        if (!TemplateCheck.HasDataContext(template))
        {
            logger.Error("ViewTemplate need IDataContext component {0}", sceneObject.name);
            return;
        }
        // With a templatePath the IntValue setter fetches the pool for the chosen template, so one
        // is taken here just for a fixed template.
        if (usePool && string.IsNullOrEmpty(templatePath)) viewPool = ViewPoolManager.Instance?.GetPool(template!);
        bindingList = new List<IBinding>();
        if (!string.IsNullOrEmpty(templatePath)) bindingList.Add(new Binding(templatePath, this, nameof(IntValue)));
        bindingList.AddRange(CollectionBindings.Create(collectionPath, collectionViewPath, this, nameof(CollectionView), out collectionBinding));
        BindingUtility.AddBinding(bindingList, transform, out dataContext);
    }

    protected override void OnDestroy() => BindingUtility.RemoveBinding(bindingList, dataContext);

    public SceneObject CreateViewItem()
    {
        var view = viewPool != null ? viewPool.GetViewItem() : template!.Instantiate();
        if (!view.activeSelf) view.SetActive(true);
        // Keeping the local transform lets the view sit in its container as the template laid it
        // out.
        view.transform.SetParent(container ?? transform, worldPositionStays: false);
        return view;
    }

    public void ReleaseViewItem(SceneObject view)
    {
        if (viewPool != null) viewPool.ReleaseViewItem(view);
        else Destroy(view);
    }
}
