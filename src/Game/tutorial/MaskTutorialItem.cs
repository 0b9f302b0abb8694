using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// A menu widget as a step target: registered while enabled, it opens the rounded hole over its widget
/// (following it while the menu moves), keeps the hand on it and forwards the tutorial tap to its button.
/// </summary>
public class MaskTutorialItem : Behaviour, ITutorialBinder
{
    public Vector3 maskSizeMax { get; set; } = new(320, 320, 0);
    public Vector3 maskSizeMin { get; set; } = new(240, 240, 0);
    public AnimationCurve curve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public float maskFadeDuration { get; set; } = 0.35f;
    public float rectRadius { get; set; } = 40f;
    public RectTransform? focusTarget { get; set; }
    public Transform? handTarget { get; set; }
    public Button? relateButton { get; set; }
    public ContinuousButton? continuousButton { get; set; }

    /// <summary>What the tap does instead of the buttons, for a target that is no button.</summary>
    public Action? clickAction { get; set; }
    public GuideStepType stepType { get; set; }
    public float zPlaneDistance { get; set; } = 5f;
    public bool checkMsgBox { get; set; }

    protected Action? completedAction;
    protected Transform? cachedHand;
    private Routine? holeRoutine;

    public GuideStepType Step => stepType;

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        if (holeRoutine is not null) StopRoutine(holeRoutine);
        holeRoutine = null;
        following = false;
        Unregister();
    }

    protected virtual void Register() => TutorialManager.Instance?.RegisterTutorialItem(this);

    protected virtual void Unregister() => TutorialManager.Instance?.UnregisterTutorialItem(this);

    public virtual void OnTriggerTutorial(Action completed)
    {
        completedAction = completed;
        StartHole();
    }

    protected void StartHole()
    {
        if (!isActiveAndEnabled)
        {
            // An inactive widget can not animate: the hole settles at once so the step is never stuck.
            FinishHole(Vector3.Zero);
            return;
        }
        following = false;
        if (holeRoutine is not null) StopRoutine(holeRoutine);
        holeRoutine = StartRoutine(HoleAnimation());
    }

    public virtual void OnClick()
    {
        if (clickAction is not null)
        {
            clickAction();
            return;
        }
        relateButton?.onClick.Invoke();
        continuousButton?.OnButtonClick();
    }

    public virtual void SetHandPosition(Transform hand)
    {
        cachedHand = hand;
        var manager = TutorialManager.Instance;
        var target = handTarget ?? focusTarget ?? transform;
        var point = TutorialHole.LayerPoint(target, TutorialHole.CanvasCamera(target), manager?.tutorialCamera);
        var z = manager?.circleMask?.transform.position.Z ?? 0f;
        hand.position = new Vector3(point.X, point.Y, z);
    }

    public virtual bool ValidTutorialState() => sceneObject.activeInHierarchy;

    public virtual void OverrideShowContent(Action complete)
    {
    }

    public virtual bool IsOverrideContent() => false;

    private IEnumerator HoleAnimation()
    {
        yield return null;
        var manager = TutorialManager.Instance;
        var mask = manager?.circleMask;
        if (manager is null || mask is null)
        {
            FinishHole(Vector3.Zero);
            yield break;
        }
        mask.SetActive(true);
        manager.SetCircleMaskMaterial(false);
        TutorialHole.SetRadius(rectRadius);
        float timer = 0;
        while (true)
        {
            var target = focusTarget ?? (RectTransform)transform;
            var centre = TutorialHole.MaskLocal(TutorialHole.LayerPoint(target, TutorialHole.CanvasCamera(target), manager.tutorialCamera), mask.transform);
            if (cachedHand is not null) SetHandPosition(cachedHand);
            timer += Time.deltaTime;
            if (timer > maskFadeDuration || maskFadeDuration <= 0)
            {
                holeRoutine = null;
                FinishHole(centre);
                yield break;
            }
            float t = curve.Evaluate(timer / maskFadeDuration);
            float height = maskSizeMax.Y + (maskSizeMin.Y - maskSizeMax.Y) * t;
            TutorialHole.Set(centre, maskSizeMin.X, height);
            yield return null;
        }
    }

    /// <summary>
    /// After the hole has settled it stays over its widget while the step waits for the tap, so a widget still
    /// moving into place (the gacha box dropping in) is not left outside its hole.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!following) return;
        var manager = TutorialManager.Instance;
        var mask = manager?.circleMask;
        if (manager is null || mask is null || !mask.activeInHierarchy || !manager.DoingTutorial(stepType))
        {
            following = false;
            return;
        }
        var target = focusTarget ?? (RectTransform)transform;
        var centre = TutorialHole.MaskLocal(TutorialHole.LayerPoint(target, TutorialHole.CanvasCamera(target), manager.tutorialCamera), mask.transform);
        TutorialHole.Set(centre, maskSizeMin.X, maskSizeMin.Y);
        if (cachedHand is not null) SetHandPosition(cachedHand);
    }

    private bool following;

    private void FinishHole(Vector3 centre)
    {
        following = true;
        TutorialHole.Set(centre, maskSizeMin.X, maskSizeMin.Y);
        var done = completedAction;
        completedAction = null;
        done?.Invoke();
    }
}
