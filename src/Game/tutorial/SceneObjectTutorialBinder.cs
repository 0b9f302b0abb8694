/*
 * Presents a tutorial step on an object of the museum scene; a subclass supplies the step, the
 * focus point and the tap. The binder registers in Start, and OnTriggerTutorial then runs
 * FocusRoutine, which hides the mask, waits for events and the camera glide, fades the hole in and
 * reports back through Finish. LayerPoint turns the scene point into a layer point for both hole
 * and hand, so it must be read after the camera has stopped.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// A museum object as a step target: the scene camera glides onto it (after any scene event), then the hole
/// opens over it, taken once after the glide, with the hand on it; its text waits until the main menu is clear.
/// </summary>
public abstract class SceneObjectTutorialBinder : Behaviour, ITutorialBinder
{
    public Vector3 maskSizeMax { get; set; } = new(420, 640, 0);
    public Vector3 maskSizeMin { get; set; } = new(420, 420, 0);
    public float rectRadius { get; set; } = 60f;
    public AnimationCurve curve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public float maskFadeDuration { get; set; } = 0.4f;
    /// <summary>
    /// Depth in front of the layer's camera at which a screen point is turned back into a world
    /// point.
    /// </summary>
    public float zPlaneDistance { get; set; } = 5f;
    public SceneCameraController.FocusEffectConfig focus { get; set; } = new();

    protected Action? OnStepOver;
    protected Transform? cacheHand;
    private Camera? uiCamera;

    public abstract GuideStepType Step { get; }

    /// <summary>The scene point the hole and the hand point at; none while the museum has no such object.</summary>
    protected abstract Vector3? FocusPoint { get; }

    protected SceneCameraController? CameraController => SceneCameraController.Instance;

    private Camera? SceneCamera => CameraController?.sceneCamera;

    protected override void Start()
    {
        var manager = TutorialManager.Instance;
        uiCamera = manager?.tutorialCamera;
        manager?.RegisterTutorialItem(this, Step);
    }

    /// <summary>
    /// Registration lasts from Start to destruction, not just while enabled, so ValidTutorialState
    /// has to report an inactive object.
    /// </summary>
    protected override void OnDestroy()
    {
        TutorialManager.Instance?.UnregisterTutorialItem(this, Step);
    }

    public void OnTriggerTutorial(Action completed)
    {
        OnStepOver = completed;
        // An inactive object can't run the routine, so the step completes at once instead of
        // hanging.
        if (isActiveAndEnabled) StartRoutine(FocusRoutine());
        else Finish();
    }

    public abstract void OnClick();

    public void SetHandPosition(Transform hand)
    {
        // Kept even when there is no focus point yet, so the fade can place the hand later; its
        // own depth is preserved.
        cacheHand = hand;
        if (LayerPoint() is { } point) hand.position = new Vector3(point.X, point.Y, hand.position.Z);
    }

    public bool ValidTutorialState() => sceneObject.activeInHierarchy && FocusPoint is not null;

    public void OverrideShowContent(Action complete)
    {
        if (sceneObject.activeInHierarchy) StartRoutine(MenuCheck(complete));
        else complete();
    }

    /// <summary>
    /// No screen name at all also counts as not being on the main menu.
    /// </summary>
    public bool IsOverrideContent() =>
        !string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG) || ScreenManagerEx.Instance?.GetPeekStateName() != ScreenStates.MainMenu;

    private static IEnumerator MenuCheck(Action complete)
    {
        // The first check comes after half a second, then one each frame until both conditions
        // hold together.
        yield return new WaitForSeconds(0.5f);
        while (ScreenManagerEx.Instance?.GetPeekStateName() != ScreenStates.MainMenu || !string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG))
            yield return null;
        complete();
    }

    /// <summary>The focus point as a point of the tutorial layer.</summary>
    private Vector3? LayerPoint()
    {
        if (FocusPoint is not { } world) return null;
        var camera = SceneCamera;
        // With no scene camera to project through, the world point is returned unchanged.
        if (camera is null) return world;
        var screen = camera.WorldToScreenPoint(world);
        var point = uiCamera is null ? new Vector3(screen.X, screen.Y, 0) : uiCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, zPlaneDistance));
        return new Vector3(point.X, point.Y, zPlaneDistance);
    }

    private IEnumerator FocusRoutine()
    {
        var manager = TutorialManager.Instance;
        var mask = manager?.circleMask;
        mask?.SetActive(false);
        var events = ViewModelManager.Instance?.GetViewModel<GamePlayController>();
        while (events?.IsDoingEvent() == true) yield return null;
        if (FocusPoint is { } target && CameraController is { } camera)
        {
            focus.targetPosition = target;
            camera.FocusOnTarget(focus, false, true);
            while (camera.State == SceneCameraController.CameraState.FocusEffect) yield return null;
        }
        // The point is read only now because its screen position depends on where the glide left
        // the camera.
        if (manager is null || mask is null || LayerPoint() is not { } point)
        {
            Finish();
            yield break;
        }
        // The hole stays where it was taken after the glide.
        var centre = TutorialHole.MaskLocal(point, mask.transform);
        mask.SetActive(true);
        manager.SetCircleMaskMaterial(false);
        TutorialHole.SetRadius(rectRadius);
        float timer = 0;
        while (true)
        {
            timer += Time.deltaTime;
            // Tested before the division below, so a duration of zero skips the fade.
            if (timer > maskFadeDuration || maskFadeDuration <= 0) break;
            if (cacheHand is not null) SetHandPosition(cacheHand);
            // Only the height shrinks: halfway through the default curve it is 640 + (420 - 640) *
            // 0.5 = 530, while the width stays 420.
            float height = maskSizeMax.Y + (maskSizeMin.Y - maskSizeMax.Y) * curve.Evaluate(timer / maskFadeDuration);
            TutorialHole.Set(centre, maskSizeMin.X, height);
            yield return null;
        }
        // The loop ends without drawing the last size, so it is set exactly here.
        TutorialHole.Set(centre, maskSizeMin.X, maskSizeMin.Y);
        OnHoleSettled();
        Finish();
    }

    protected virtual void OnHoleSettled()
    {
    }

    private void Finish()
    {
        var done = OnStepOver;
        // Cleared before the call, so the callback runs once and may trigger a new step without
        // losing its action.
        OnStepOver = null;
        done?.Invoke();
    }
}
