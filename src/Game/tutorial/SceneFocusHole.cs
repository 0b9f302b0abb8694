using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// The tutorial step of an object in the museum: the scene camera glides onto it, then the layer's hole fades
/// onto its focus point and the hand points at it. The ticket queue and the boss bus present their steps so.
/// </summary>
public sealed class SceneFocusHole
{
    public SceneCameraController.FocusEffectConfig focus = new();
    public Transform? focusPoint;
    public Camera? sceneCamera;
    public Vector2 maskSizeMax = new(360, 360);
    public Vector2 maskSizeMin = new(260, 260);
    public float rectRadius = 40f;
    public float maskFadeDuration = 0.4f;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public float zPlaneDistance = 5f;

    private Transform? hand;

    /// <summary>Keeps the hand the manager gave and places it over the focus point.</summary>
    public void SetHand(Transform given)
    {
        hand = given;
        PlaceHand();
    }

    /// <summary>
    /// The routine: waits for a playing scene event when asked, glides the camera, waits until
    /// <paramref name="ready"/> holds (then runs <paramref name="onReady"/>), fades the hole and calls
    /// <paramref name="done"/> once. The hole follows the focus point every frame when <paramref name="follow"/> is set.
    /// </summary>
    public IEnumerator Run(Action done, bool waitForEvents, Func<bool>? ready = null, Action? onReady = null, bool follow = false)
    {
        var manager = TutorialManager.Instance;
        var mask = manager?.circleMask;
        mask?.SetActive(false);
        var events = ViewModelManager.Instance?.GetViewModel<GamePlayController>();
        while (waitForEvents && events?.IsDoingEvent() == true) yield return null;
        var camera = SceneCameraController.Instance;
        camera?.FocusOnTarget(focus, false, true);
        while (camera?.State == SceneCameraController.CameraState.FocusEffect) yield return null;
        while (ready is not null && !ready()) yield return null;
        onReady?.Invoke();
        if (manager is null || mask is null || focusPoint is null)
        {
            done();
            yield break;
        }
        var centre = Centre(mask.transform, manager.tutorialCamera);
        mask.SetActive(true);
        manager.SetCircleMaskMaterial(false);
        TutorialHole.SetRadius(rectRadius);
        for (float t = 0; ; t += Time.deltaTime)
        {
            if (follow) centre = Centre(mask.transform, manager.tutorialCamera);
            PlaceHand();
            if (t > maskFadeDuration || maskFadeDuration <= 0) break;
            TutorialHole.Set(centre, maskSizeMin.X, maskSizeMax.Y + (maskSizeMin.Y - maskSizeMax.Y) * curve.Evaluate(t / maskFadeDuration));
            yield return null;
        }
        TutorialHole.Set(centre, maskSizeMin.X, maskSizeMin.Y);
        done();
    }

    /// <summary>Waits half a second, then until the main screen is on top with no box open.</summary>
    public static IEnumerator MenuCheck(Action complete)
    {
        for (float t = 0; t < 0.5f; t += Time.deltaTime) yield return null;
        while (!MainScreenClear()) yield return null;
        complete();
    }

    /// <summary>The main screen is on top and no message box is open.</summary>
    public static bool MainScreenClear() =>
        ScreenManagerEx.Instance?.GetPeekStateName() is null or ScreenStates.MainMenu
        && string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG);

    private Vector3 Centre(Transform mask, Camera? layerCamera) =>
        TutorialHole.MaskLocal(TutorialHole.LayerPoint(focusPoint!, sceneCamera ?? SceneCameraController.Instance?.sceneCamera, layerCamera), mask);

    private void PlaceHand()
    {
        if (hand is null || focusPoint is null) return;
        var point = TutorialHole.LayerPoint(focusPoint, sceneCamera ?? SceneCameraController.Instance?.sceneCamera, TutorialManager.Instance?.tutorialCamera);
        hand.position = new Vector3(point.X, point.Y, zPlaneDistance);
    }
}
