/*
 * Fills a pool of labels from dataContexts. Initialize starts the three lists afresh, looks up the
 * scene and UI cameras, then deactivates each label and puts it in freePool.
 */
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The pool of skeleton progress labels: hidden at set-up, and nothing registers a showcase with it.</summary>
public sealed class SkeletonProgressViewController : BindableComponent, IViewModel
{
    public SkeletonProgressView[] dataContexts = [];
    public float planeDistance;

    private List<SkeletonProgressView> usingDataContext = new();
    private List<SkeletonProgressView> freePool = new();
    private List<SkeletonProgressView> skeletonViewItems = new();
    private Camera? mainCamera;
    private Camera? uiCamera;

    public string ViewModel => nameof(SkeletonProgressViewController);

    /// <summary>
    /// New lists keep a repeated call from adding the same labels to freePool twice.
    /// </summary>
    public void Initialize()
    {
        usingDataContext = new List<SkeletonProgressView>();
        freePool = new List<SkeletonProgressView>();
        skeletonViewItems = new List<SkeletonProgressView>();
        // Camera.main stands in when no scene camera controller exists; uiCamera has no such
        // fallback and stays null without its manager.
        mainCamera = SceneCameraController.Instance?.sceneCamera ?? Camera.main;
        uiCamera = UIItemFlyManager.Instance?.uiCamera;
        foreach (var label in dataContexts)
        {
            label.sceneObject.SetActive(false);
            freePool.Add(label);
        }
    }

    public void Release()
    {
    }
}
