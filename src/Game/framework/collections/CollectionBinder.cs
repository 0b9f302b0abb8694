/*
 * Start ties the collection at collectionPath to views of viewTemplate through a
 * CollectionBinding, which calls back into CreateViewItem and ReleaseViewItem as items come and
 * go. With a collectionViewPath set, a second binding hands the resulting CollectionView to the
 * source, which can then filter and sort. Both bindings sit in one list that OnDestroy passes
 * back, with the data context found at Start, for removal.
 */
using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Shows a collection of the data context's source as one view of <see cref="viewTemplate"/> per item under <see cref="container"/>.</summary>
public class CollectionBinder : Behaviour, IViewFactory
{
    public string collectionPath = string.Empty;
    public string collectionViewPath = string.Empty;
    public Prefab? viewTemplate;
    public Transform? container;
    public bool usePool;

    private CollectionBinding? collectionBinding;
    private List<IBinding>? bindingList;
    private IDataContext? dataContext;
    private ViewPool? viewPool;

    public ICollectionView? CollectionView => collectionBinding?.CollectionView;

    public CollectionBinding? CollectionBinding => collectionBinding;

    protected override void Start()
    {
        if (viewTemplate == null) return;
        // Set before the bindings are added, because CreateViewItem chooses between pool and
        // template by this field.
        if (usePool) viewPool = ViewPoolManager.Instance?.GetPool(viewTemplate);
        collectionBinding = new CollectionBinding(collectionPath, this);
        bindingList = [collectionBinding];
        if (!string.IsNullOrEmpty(collectionViewPath))
        {
            // Created first so that the CollectionView property read by the next binding is not
            // null.
            collectionBinding.CreateCollectionView();
            bindingList.Add(new Binding(collectionViewPath, this, nameof(CollectionView), Binding.BindingMode.OneWayToSource)
            {
                Flags = Binding.ControlFlags.ResetSourceValue,
            });
        }
        BindingUtility.AddBinding(bindingList, transform, out dataContext);
    }

    protected override void OnDestroy() => BindingUtility.RemoveBinding(bindingList, dataContext);

    public SceneObject CreateViewItem()
    {
        var view = viewPool != null ? viewPool.GetViewItem() : viewTemplate!.Instantiate();
        if (!view.activeSelf) view.SetActive(true);
        view.transform.SetParent(container ?? transform, worldPositionStays: false);
        return view;
    }

    public void ReleaseViewItem(SceneObject view)
    {
        // Tests the same field as CreateViewItem, so a pooled view goes back to its pool and an
        // instantiated one is destroyed.
        if (viewPool != null) viewPool.ReleaseViewItem(view);
        else Destroy(view);
    }
}
