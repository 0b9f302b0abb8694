/*
 * Keeps at most one pooled display in skeletonItem, chosen by modelName. A new name on an active
 * object starts LoadLater, which waits LoadDelay seconds and then calls RefreshModel; a name set
 * on an inactive object is only stored. RefreshModel hands the old display back to
 * SkeletonAssetManager before it asks for the next. OnDisable also hands the display back but
 * leaves modelName alone, so a later OnEnable can load the same skeleton again.
 */
using System.Collections;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Shows a skeleton display in one spot of a menu: the bound asset name borrows the matching display from the
/// scene's pool, fits it into the menu and gives it back when the name changes or the spot is hidden.
/// </summary>
public sealed class SkeletonModelBinder : Behaviour
{
    public const float LoadDelay = 0.1f;

    public bool enableStentEmpty;
    public bool activeMask = true;
    public bool activeShadow = true;
    public bool overideUIPos;

    private bool waitting;
    private Canvas? canvas;
    private string modelName = string.Empty;
    private string ownerName = "Special";
    private bool lockModel;
    private SceneSkeletonItem? skeletonItem;
    private Routine? pending;
    private bool started;

    public SceneSkeletonItem? Display => skeletonItem;

    public bool Waiting => waitting;

    public string ModelName
    {
        set
        {
            // Null counts as the empty name, and RefreshModel answers that by leaving the spot
            // empty.
            value ??= string.Empty;
            if (value == modelName)
            {
                // The same name needs no reload; only the fossil state is passed on, in case
                // enableStentEmpty has changed since the load.
                skeletonItem?.UpdateSkeletonFossilState(enableStentEmpty);
                return;
            }
            if (!sceneObject.activeInHierarchy)
            {
                // This branch comes before the lock check, so an inactive binder takes a new name
                // even while locked.
                modelName = value;
                return;
            }
            if (lockModel) return;
            if (waitting)
            {
                if (pending is not null) StopRoutine(pending);
                pending = null;
                RefreshModel();
            }
            modelName = value;
            waitting = true;
            pending = StartRoutine(LoadLater());
        }
    }

    public string OwnerName
    {
        set => ownerName = value ?? string.Empty;
    }

    public bool LockModel
    {
        set => lockModel = value;
    }

    protected override void Start()
    {
        started = true;
        canvas = GetComponentInParent<Canvas>();
    }

    protected override void OnEnable()
    {
        // The first enable comes before Start, when canvas is not yet looked up, so only later
        // enables load here.
        if (started) RefreshModel();
    }

    protected override void OnDisable()
    {
        waitting = false;
        pending = null;
        if (SkeletonAssetManager.Instance is { } pool && skeletonItem is not null) pool.SetFreeSkeleton(skeletonItem);
        skeletonItem = null;
    }

    private IEnumerator LoadLater()
    {
        yield return new WaitForSeconds(LoadDelay);
        pending = null;
        // waitting drops only after this call, so Waiting stays true until the load attempt is
        // over.
        RefreshModel();
        waitting = false;
    }

    public void RefreshModel()
    {
        var pool = SkeletonAssetManager.Instance;
        if (skeletonItem is not null) pool?.SetFreeSkeleton(skeletonItem);
        // Cleared before the early returns, so an empty name, a missing pool or a failed load
        // leaves Display null rather than pointing at a returned display.
        skeletonItem = null;
        if (modelName.Length == 0 || pool is null) return;
        var display = pool.LoadSkeleton(modelName, transform);
        if (display is null) return;
        skeletonItem = display;
        display.AdaptSkeletonPosition(ownerName);
        // Must follow AdaptSkeletonPosition, because it overwrites the local position with the
        // display's own menu position when both flags are set.
        if (overideUIPos && display.overrideUILocalPos) display.transform.localPosition = display.uiLocalPos;
        display.transform.localRotation = System.Numerics.Quaternion.Identity;
        display.ApplySortingOrder(canvas?.sortingOrder ?? 0);
        display.ApplySortingLayer("UI");
        display.UpdateRendererAlpha(1);
        display.VisibleInMask(activeMask);
        display.shadow?.SetActive(activeShadow);
        if (enableStentEmpty) display.UpdateSkeletonFossilState(true);
    }
}
