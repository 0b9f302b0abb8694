/*
 * Keeps the display of one showcase in step with the model's CurrenSkeleton. Initialize and
 * LoadSkeleton put a display up at once, while OnReceiveEvent runs the Change routine, which waits
 * for the camera, loads the second display, fades between the two and then reports completion.
 * skeletonItemID records the skeleton already taken on, currentSkeleton is the display held and
 * newSkeleton the one fading in. Routines run on the owning showcase, so Initialize has to come
 * before events. Displays are borrowed from SkeletonAssetManager and handed back through
 * SetFreeSkeleton.
 */
using System.Collections;
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Tweening;

namespace Tessary.Curatory;

/// <summary>
/// The skeleton standing in a showcase: loads its display from the pool, cross-fades to another when the player
/// places a different one, and plays the bone effects of a dig. A skeleton whose template is missing is
/// changed to no display at all, and the change still completes.
/// </summary>
public sealed class SceneShowcaseChangeSkeleton : IPendingEventReceiver
{
    public Transform? skeletonRoot;
    public Ease inAlphaCurve = Ease.OutQuad;
    public Ease outAlphaCurve = Ease.InQuad;
    public Ease moveCurve = Ease.InOutQuad;
    public float duration = 1.2f;
    public float displayScale = 1f;
    public SceneCameraController.FocusEffectConfig cameraConfig = new();
    public float completeEffectDuration = 5f;
    public float normalEffectDuration = 3f;

    private Camera? mainCamera;
    private Action? completeAction;
    private ShowcaseItemModel? itemModel;
    private SceneShowcase? owner;
    private SceneSkeletonItem? currentSkeleton;
    private SceneSkeletonItem? newSkeleton;
    private string curAssetName = string.Empty;
    private string newAssetName = string.Empty;
    /// <summary>
    /// Null or empty means no skeleton. It is set when a change starts, before the new display is
    /// loaded, so during the camera wait it runs ahead of currentSkeleton.
    /// </summary>
    private string? skeletonItemID;
    private Routine? routine;

    public SceneSkeletonItem? CurrentSkeleton => currentSkeleton;

    public SceneSkeletonItem? NewSkeleton => newSkeleton;

    public string? SkeletonItemID => skeletonItemID;

    public bool Playing => completeAction is not null;

    public void Initialize(ShowcaseItemModel model, SceneShowcase parent)
    {
        itemModel = model;
        owner = parent;
        mainCamera = SceneCameraController.Instance?.sceneCamera ?? Camera.main;
        cameraConfig.targetPosition = parent.FocusPosition;
        LoadSkeleton();
    }

    /// <summary>
    /// Compares the model's id with the one held. Going from A to B frees A and loads B; A again
    /// with a display up only refreshes its fossils; A again after SetFreeSkeleton loads it anew;
    /// an empty id frees the display and forgets A.
    /// </summary>
    public void LoadSkeleton()
    {
        if (itemModel is null) return;
        var id = itemModel.CurrenSkeleton;
        if (!string.IsNullOrEmpty(id))
        {
            if (skeletonItemID is not null && skeletonItemID != id) FreeBoth();
            else if (skeletonItemID == id && currentSkeleton is not null)
            {
                currentSkeleton.UpdateSkeletonFossilState(false);
                return;
            }
            skeletonItemID = id;
            curAssetName = AssetOf(id);
            LoadCurrent();
        }
        else if (skeletonItemID is not null)
        {
            FreeBoth();
            skeletonItemID = null;
        }
    }

    public void ActiveSkeleton()
    {
        if (skeletonItemID is null) return;
        var asset = AssetOf(skeletonItemID);
        if (currentSkeleton is not null && currentSkeleton.assetName == asset) return;
        if (currentSkeleton is not null) SkeletonAssetManager.Instance?.SetFreeSkeleton(currentSkeleton);
        currentSkeleton = null;
        curAssetName = asset;
        LoadCurrent();
    }

    /// <summary>
    /// skeletonItemID survives, so ActiveSkeleton or LoadSkeleton can later bring the same skeleton
    /// back.
    /// </summary>
    public void SetFreeSkeleton()
    {
        if (currentSkeleton is null) return;
        StopChange();
        FreeBoth();
    }

    /// <summary>Stops a running change or effect; its completion is not reported.</summary>
    public void StopChange()
    {
        if (routine is not null) owner?.StopRoutine(routine);
        routine = null;
        completeAction = null;
    }

    public void OnReceiveEvent(Action complete, bool headInvoke, bool saveCameraSize)
    {
        // Nothing to change: the same id, or none before and none now, where null and an empty
        // string count as equal. Completion is still reported, since the sender passed a callback
        // to be told.
        if (itemModel is null || owner is null || skeletonItemID == itemModel.CurrenSkeleton ||
            (string.IsNullOrEmpty(skeletonItemID) && string.IsNullOrEmpty(itemModel.CurrenSkeleton)))
        {
            complete();
            return;
        }
        skeletonItemID = itemModel.CurrenSkeleton;
        completeAction = complete;
        SceneCameraController.Instance?.FocusOnTarget(cameraConfig, false, saveCameraSize);
        routine = owner.StartRoutine(Change(cameraConfig.effectDuration));
    }

    /// <summary>Stops the change where it is, so its waits never report to a later run.</summary>
    public void CancelEvent()
    {
        if (completeAction is null) return;
        StopChange();
        // Once the new display is loaded it is adopted: the old one goes back to the pool and the
        // new one is shown at full alpha, so a cancelled change doesn't leave two displays in the
        // case.
        if (newSkeleton is not null)
        {
            SkeletonAssetManager.Instance?.SetFreeSkeleton(currentSkeleton);
            currentSkeleton = newSkeleton;
            curAssetName = newAssetName;
            newSkeleton = null;
            currentSkeleton.ApplySortingOrder(0);
            currentSkeleton.UpdateRendererAlpha(1);
        }
    }

    public void OnSkeletonStatistic(SkeletonStatistic data, bool completed)
    {
        if (currentSkeleton is null || owner is null) return;
        var focus = new SceneCameraController.FocusEffectConfig
        {
            effectDuration = cameraConfig.effectDuration,
            targetCameraSize = cameraConfig.targetCameraSize,
            targetPosition = cameraConfig.targetPosition,
        };
        SceneCameraController.Instance?.FocusOnTarget(focus, true, true);
        // The full-skeleton effect needs both a complete skeleton and a new fossil in this dig;
        // otherwise the found bones play. The waiting time looks at completion alone, so with the
        // defaults a complete skeleton without a new fossil plays the bones but waits 5 s.
        if (completed && data.newFossil) currentSkeleton.OnAllFossilCollectted();
        else currentSkeleton.OnNewFossilCollected(data.fossilIDs);
        float effectTime = completed ? completeEffectDuration : normalEffectDuration;
        // This routine isn't stored in the routine field, so StopChange doesn't reach it. Stopped
        // in mid-wait, it would leave the tutorials locked and the Skeleton input state off.
        if (data.levelUp) owner.StartRoutine(AfterLevelUp(effectTime));
    }

    /// <summary>The level reached in the dig: the tutorials wait while its effect plays, then the battle path box and the level's step.</summary>
    private static IEnumerator AfterLevelUp(float seconds)
    {
        if (TutorialManager.Instance is { } held) held.lockTutorial = true;
        ScreenManagerEx.Instance?.SetInputState("Skeleton", false);
        yield return new WaitForSeconds(seconds);
        ScreenManagerEx.Instance?.SetInputState("Skeleton", true);
        if (TutorialManager.Instance is { } released) released.lockTutorial = false;
        if (string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG) && ScreenManagerEx.Instance?.GetPeekStateName() == ScreenStates.MainMenu)
            MessageBoxManager.Instance?.Open(ScreenStates.BattlePathMessageBox, new MessageBoxArgs());
        if (TutorialManager.Instance is { } tutorial && !tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.PlayerLevel))
            tutorial.TryNotifyTutorial(GuideStepType.IntroPlayerLevel, true);
    }

    private IEnumerator Change(float focusSeconds)
    {
        yield return new WaitForSeconds(focusSeconds);
        newSkeleton = null;
        // Without an id, or when the template can't be loaded, newSkeleton stays null and the loop
        // below merely fades the old display out.
        if (!string.IsNullOrEmpty(skeletonItemID) && skeletonRoot is not null)
        {
            newAssetName = AssetOf(skeletonItemID);
            newSkeleton = SkeletonAssetManager.Instance?.LoadSkeleton(newAssetName, skeletonRoot);
            if (newSkeleton is not null)
            {
                Place(newSkeleton);
                // Hidden and sorted 20 above the case's base before the first fade frame, so it
                // doesn't flash up and then appears over the old display.
                newSkeleton.UpdateRendererAlpha(0);
                newSkeleton.ApplySortingOrder(20 + BaseOrder);
                newSkeleton.ApplySortingLayer("Default");
                RelightScene();
            }
        }
        float elapsed = 0;
        // Read after Place, which sets the final spot. The display then travels there from the
        // centre of the view at its own depth; without a camera both positions are equal and it
        // only fades.
        var endPosition = newSkeleton?.transform.position ?? Vector3.Zero;
        var startPosition = endPosition;
        if (newSkeleton is not null && mainCamera is not null)
        {
            var centre = mainCamera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0));
            startPosition = new Vector3(centre.X, centre.Y, endPosition.Z);
        }
        // The last frame usually falls short of the end. With 1.2 s and frames of 0.5 s, elapsed
        // runs 0, 0.5, 1.0, so t stops at about 0.83; the lines after the loop therefore set
        // position and alpha to their final values. A duration of 0 gives one frame at t = 1.
        while (elapsed <= duration)
        {
            float t = duration <= 0 ? 1 : Math.Min(1f, elapsed / duration);
            currentSkeleton?.UpdateRendererAlpha(1f - MuseumCurves.Evaluate(outAlphaCurve, t));
            if (newSkeleton is not null)
            {
                newSkeleton.UpdateRendererAlpha(MuseumCurves.Evaluate(inAlphaCurve, t));
                newSkeleton.transform.position = Vector3.Lerp(startPosition, endPosition, MuseumCurves.Evaluate(moveCurve, t));
            }
            yield return null;
            elapsed += Time.deltaTime;
        }
        SkeletonAssetManager.Instance?.SetFreeSkeleton(currentSkeleton);
        currentSkeleton = newSkeleton;
        curAssetName = newSkeleton is null ? string.Empty : newAssetName;
        if (currentSkeleton is not null)
        {
            currentSkeleton.transform.position = endPosition;
            currentSkeleton.ApplySortingOrder(BaseOrder);
            currentSkeleton.UpdateRendererAlpha(1);
        }
        else
        {
            RelightScene();
        }
        newSkeleton = null;
        routine = null;
        // The fields are cleared before the callback runs, because it may start the next change,
        // whose completeAction would otherwise be wiped.
        var complete = completeAction;
        completeAction = null;
        complete?.Invoke();
    }

    /// <summary>Sorting base of the displays: the case's own depth order.</summary>
    public int BaseOrder => owner is null ? 0 : MuseumScene.DepthOrder(owner.transform.position.Y) + 1;

    private void LoadCurrent()
    {
        if (skeletonRoot is null || string.IsNullOrEmpty(curAssetName)) return;
        currentSkeleton = SkeletonAssetManager.Instance?.LoadSkeleton(curAssetName, skeletonRoot);
        if (currentSkeleton is null) return;
        Place(currentSkeleton);
        currentSkeleton.UpdateRendererAlpha(1);
        currentSkeleton.ApplySortingOrder(BaseOrder);
        currentSkeleton.ApplySortingLayer("Default");
    }

    /// <summary>
    /// Pooled displays may carry another showcase's transform, so parent, position, scale and
    /// rotation are all set on every use.
    /// </summary>
    private void Place(SceneSkeletonItem display)
    {
        display.transform.SetParent(skeletonRoot, false);
        display.AdaptSkeletonPosition(itemModel?.ShowcaseID);
        display.transform.localScale = new Vector3(displayScale, displayScale, 1);
        display.transform.localRotation = Quaternion.Identity;
    }

    private void FreeBoth()
    {
        SkeletonAssetManager.Instance?.SetFreeSkeleton(currentSkeleton);
        SkeletonAssetManager.Instance?.SetFreeSkeleton(newSkeleton);
        currentSkeleton = null;
        newSkeleton = null;
        curAssetName = string.Empty;
        newAssetName = string.Empty;
    }

    private static void RelightScene() => MuseumScene.Instance?.Relight();

    /// <summary>The display asset of a skeleton: its row's AssetName.</summary>
    public static string DefaultAssetName(string skeletonID) =>
        Tessary.LocalServer.GameDataSet.Instance.GetSkeletonItemData(skeletonID)?.AssetName ?? string.Empty;

    /// <summary>
    /// Static, so replacing it changes the asset lookup of every showcase at once.
    /// </summary>
    public static Func<string, string> assetNameOf = DefaultAssetName;

    private static string AssetOf(string skeletonID) => assetNameOf(skeletonID);
}
