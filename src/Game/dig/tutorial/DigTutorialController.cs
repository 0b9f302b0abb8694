using System.Collections;
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The dig screen's two lessons, the radar once the first map is revealed and the stamina when it first
/// runs low: a dark cover with a round hole over each step's target, a text and a hand; a tap inside the
/// hole is handed on to the target. It also holds the dig screen's input lock while a map is revealed.
/// Sits on the cover's object, whose image takes the taps while a lesson shows.
/// </summary>
public sealed class DigTutorialController : Behaviour, IPointerClickHandler
{
    private static readonly EngineLogger logger = new(typeof(DigTutorialController));

    public Image? mask;
    public SceneObject? inputMask;
    public Text? contentText;
    public SceneObject? contentPanel;
    public RectTransform? hand;

    /// <summary>The text bubble: placed above a target in the lower half of the screen, below one in the upper half.</summary>
    public RectTransform? bubble;
    public float tutorialPrepareTime = 1f;
    public List<TutorialContent> tutorialContents = new();
    public bool enableDebug;
    public bool lockInput;

    private readonly Dictionary<ConditionTutorialStage, TutorialContent> tutorialConfigDictionary = new();
    private PointerEventData? cacheInput;
    private bool pendingInput;
    private bool running;

    /// <summary>Whether a lesson's stage is recorded; without a step tutorial manager (tutorials off) every lesson counts as given.</summary>
    public Func<ConditionTutorialStage, bool> StageComplete { get; set; } =
        static stage => TutorialManager.Instance?.CheckConditionStageStateComplete(stage) ?? true;

    public Action<ConditionTutorialStage> SaveStage { get; set; } = static stage => TutorialManager.Instance?.SaveConditonTutorialState(stage);

    /// <summary>A lesson waits while the step tutorial shows something, or has a step queued for the bare dig screen.</summary>
    public Func<bool> StepTutorialBusy { get; set; } = static () =>
        TutorialManager.Instance is { } manager && (!manager.IsTutorialIdle()
            || manager.QueuedSteps.Any(s => s.relateMenu == ScreenStates.DigMenu && string.IsNullOrEmpty(s.relateMsgBox)));

    /// <summary>Whether the dig is still on: a lesson due when the dig has just ended is dropped, not stored.</summary>
    public Func<bool> DigGoingOn { get; set; } = static () => true;

    public bool Running => running;

    public bool InputLocked => inputMask?.activeSelf ?? false;

    protected override void Start()
    {
        if (mask is not null) mask.enabled = false;
        hand?.sceneObject.SetActive(false);
        contentPanel?.SetActive(false);
        Index();
    }

    /// <summary>Rebuilds the stage lookup from the contents; the first content of a stage wins.</summary>
    public void Index()
    {
        tutorialConfigDictionary.Clear();
        foreach (var content in tutorialContents) tutorialConfigDictionary.TryAdd(content.stage, content);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (lockInput) return;
        pendingInput = true;
        cacheInput = eventData;
    }

    public void LockInput(bool flag) => inputMask?.SetActive(flag);

    /// <summary>Called at the end of every reveal; releases the reveal's lock when the lesson is not due.</summary>
    public void TutorialForRadar() => StartLesson(ConditionTutorialStage.UseRadar);

    /// <summary>Called when the stamina runs low; true when it started the lesson.</summary>
    public bool TutorialForStamina() => StartLesson(ConditionTutorialStage.IntroStamina);

    public TutorialConfig? GetTutorialConfig(ConditionTutorialStage stage, int index)
    {
        if (tutorialConfigDictionary.Count == 0 && tutorialContents.Count > 0) Index();
        return tutorialConfigDictionary.TryGetValue(stage, out var content) && index >= 0 && index < content.configs.Count ? content.configs[index] : null;
    }

    /// <summary>Ends a lesson at once (the map is left or rebuilt); its stage stays as it was stored.</summary>
    public void Cancel()
    {
        StopAllRoutines();
        running = false;
        HideAll();
        LockInput(false);
    }

    private bool StartLesson(ConditionTutorialStage stage)
    {
        if (running) return false;
        if (!enableDebug && StageComplete(stage))
        {
            LockInput(false);
            return false;
        }
        if (tutorialConfigDictionary.Count == 0 && tutorialContents.Count > 0) Index();
        // A lesson with nothing to show, or no frame to play it in, is not started: the caller offers what it would instead.
        if (!tutorialConfigDictionary.TryGetValue(stage, out var content) || content.configs.Count == 0 || !isActiveAndEnabled)
        {
            LockInput(false);
            return false;
        }
        LockInput(true);
        running = true;
        StartRoutine(Lesson(stage));
        return true;
    }

    private IEnumerator Lesson(ConditionTutorialStage stage)
    {
        if (mask is not null) mask.enabled = false;
        if (!tutorialConfigDictionary.TryGetValue(stage, out var content))
        {
            LockInput(false);
            running = false;
            yield break;
        }
        yield return new WaitForSeconds(tutorialPrepareTime);
        while (StepTutorialBusy()) yield return null;
        if (!DigGoingOn())
        {
            LockInput(false);
            running = false;
            yield break;
        }
        if (mask is not null) mask.enabled = true;
        // Stored when the cover appears, so a lesson left unfinished is not given again.
        SaveStage(stage);
        LockInput(false);
        foreach (var config in content.configs)
        {
            var step = Step(config);
            while (step.MoveNext()) yield return step.Current;
        }
        if (mask is not null) mask.enabled = false;
        running = false;
    }

    private IEnumerator Step(TutorialConfig config)
    {
        var timer = 0f;
        var local = (RectTransform)transform;
        config.position = config.target is null ? Vector3.Zero : local.InverseTransformPoint(Centre(config.target));
        if (config.activeContent && contentText is not null && contentPanel is not null)
        {
            contentText.text = Localization.Instance.Get(config.contentKey) ?? string.Empty;
            PlaceBubble(config);
            contentPanel.SetActive(true);
            contentPanel.GetComponent<Animator>()?.SetBool("Open", true);
        }
        while (true)
        {
            timer += Time.deltaTime;
            if (timer > config.fadeDuration) break;
            var t = config.curve.Evaluate(config.fadeDuration <= 0 ? 1 : timer / config.fadeDuration);
            var radius = config.startSize.Y + (config.size.Y - config.startSize.Y) * t;
            TutorialHole.Set(config.position, config.size.X, radius);
            yield return null;
        }
        TutorialHole.Set(config.position, config.size.X, config.size.Y);
        if (config.activeHand && hand is not null && config.target is not null)
        {
            var world = Centre(config.target) + config.handOffset;
            hand.position = new Vector3(world.X, world.Y, transform.position.Z);
            hand.sceneObject.SetActive(true);
        }
        pendingInput = false;
        while (true)
        {
            if (!pendingInput)
            {
                yield return null;
                continue;
            }
            pendingInput = false;
            if (!config.inputValidCheck) break;
            if (cacheInput is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(local, cacheInput.position, cacheInput.pressEventCamera, out var point)) continue;
            if (!config.Contains(point)) continue;
            Forward(config);
            break;
        }
        if (config.activeContent) contentPanel?.GetComponent<Animator>()?.SetBool("Open", false);
        if (config.activeHand) hand?.sceneObject.SetActive(false);
        yield return new WaitForSeconds(config.waitTime);
        contentPanel?.SetActive(false);
    }

    private void Forward(TutorialConfig config)
    {
        if (config.relateButton is not null)
        {
            config.relateButton.onClick.Invoke();
            return;
        }
        var handler = config.target?.sceneObject.GetComponent<IPointerClickHandler>();
        if (handler is null)
        {
            logger.Info("The lesson's target has no click handler; the tap only ends the step");
            return;
        }
        handler.OnPointerClick(cacheInput!);
    }

    private static Vector3 Centre(Transform target) =>
        target is RectTransform rect ? rect.TransformPoint(new Vector3(rect.rect.center, 0)) : target.position;

    private void PlaceBubble(TutorialConfig config)
    {
        if (bubble?.parent is not RectTransform area) return;
        var centre = area.InverseTransformPoint(transform.TransformPoint(config.position));
        var half = area.rect.height / 2;
        var gap = config.size.Y + bubble.rect.height / 2 + 60;
        var y = centre.Y < area.rect.center.Y ? centre.Y + gap : centre.Y - gap;
        y = Math.Clamp(y, area.rect.center.Y - half + bubble.rect.height / 2 + 40, area.rect.center.Y + half - bubble.rect.height / 2 - 40);
        var local = bubble.localPosition;
        var now = area.InverseTransformPoint(bubble.TransformPoint(new Vector3(bubble.rect.center, 0)));
        bubble.localPosition = new Vector3(local.X, local.Y + (y - now.Y), local.Z);
    }

    private void HideAll()
    {
        if (mask is not null) mask.enabled = false;
        hand?.sceneObject.SetActive(false);
        contentPanel?.SetActive(false);
    }
}
