/*
 * Holds a queue of inactive views that Awake preloads under this transform; GetViewItem takes from
 * it or instantiates, and ReleaseViewItem returns views to it or destroys them when it is full.
 */
using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Keeps inactive item views of one template for reuse, up to <see cref="poolCapacity"/>.</summary>
public class ViewPool : Behaviour
{
    public Prefab? itemTemplate;
    public int preloadCount;
    public int poolCapacity;

    private readonly Queue<SceneObject> freeObjects = new();

    public int FreeCount => freeObjects.Count;

    protected override void Awake()
    {
        if (itemTemplate == null) return;
        for (int i = 0; i < preloadCount; i++)
        {
            var view = itemTemplate.Instantiate(transform);
            view.SetActive(false);
            freeObjects.Enqueue(view);
        }
    }

    /// <summary>A free view, activated, or a new one; the caller places it.</summary>
    public SceneObject GetViewItem()
    {
        if (freeObjects.TryDequeue(out var view))
        {
            view.SetActive(true);
            return view;
        }
        // A new view has no parent yet, while a reused one still sits under the pool, so the
        // caller has to set the parent either way.
        return itemTemplate!.Instantiate();
    }

    public void ReleaseViewItem(SceneObject view)
    {
        // The count covers waiting views, not those handed out; a capacity of 0 destroys each
        // released view.
        if (freeObjects.Count >= poolCapacity)
        {
            Destroy(view);
            return;
        }
        view.SetActive(false);
        view.transform.SetParent(transform, worldPositionStays: false);
        freeObjects.Enqueue(view);
    }

    public void ResetName(SceneObject view) => view.name = string.Format("{0}(Cached)", itemTemplate?.name);
}
