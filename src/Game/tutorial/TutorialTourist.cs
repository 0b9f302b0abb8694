using System.Collections;
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The scripted first visitor: while the museum is closed for a new player it walks up the entrance, has its
/// ticket checked, watches the tutorial showcase, drops a coin and leaves; the player's tap on the coin
/// collects it and opens the museum. It is the step binder of the first chain's visitor steps.
/// </summary>
public sealed class TutorialTourist : Behaviour, ITutorialBinder
{
    public const string TutorialShowcase = "Showcase_A";

    public enum TouristState
    {
        IdleState,
        StandState,
        DropCoinState,
        MoveState,
        QueueMoveState,
        CheckTicketState,
    }

    public TutorialTouristSettings settings { get; set; } = new();
    public RectTransform? figure { get; set; }
    public RectTransform? coinView { get; set; }
    public Image? progressRing { get; set; }
    public RectTransform? focusPoint { get; set; }
    public SceneObject? mainContent { get; set; }
    public AnimationCurve curve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);

    private readonly List<Vector2> way = new();
    private List<Vector2> currentNode = new();
    private Action? OnStepOver;
    private Transform? hand;
    private GuideStepType step = GuideStepType.IntroShowcase;
    private float timer;
    private bool coinDropped;
    private bool open;

    public GuideStepType Step => step;

    public TouristState State { get; private set; } = TouristState.IdleState;

    public float Progress { get; private set; }

    /// <summary>The museum is open: the main layer shows and visitors may come.</summary>
    public bool MuseumOpen => open;

    /// <summary>Whether the scene's first visitor keeps the museum closed to the real visitors for now.</summary>
    public static bool HoldsMuseum() => SceneObject.FindFirstComponent<TutorialTourist>() is { open: false };

    private static readonly GuideStepType[] Steps = [GuideStepType.TouristIn, GuideStepType.EnterDig, GuideStepType.CollectGold, GuideStepType.IntroShowcase];

    protected override void Start()
    {
        Enter(TouristState.IdleState);
        currentNode = settings.Path;
        var manager = TutorialManager.Instance;
        if (manager is not null)
            foreach (var s in Steps) manager.RegisterTutorialItem(this, s);
        step = GuideStepType.IntroShowcase;
        ClientService.Instance.ReplyGetTutorialFlagEvent += OnFlagRead;
        if (manager is not null && manager.CheckConditionStageStateComplete(ConditionTutorialStage.FirstEnterLevel)) OpenMuseum();
        else if (manager is not null) CloseMuseum();
        else OpenMuseum();
    }

    protected override void OnDestroy()
    {
        ClientService.Instance.ReplyGetTutorialFlagEvent -= OnFlagRead;
        if (TutorialManager.Instance is { } manager)
            foreach (var s in Steps) manager.UnregisterTutorialItem(this, s);
    }

    // The flag word may arrive after the first frame: a returning player's museum must still open.
    private void OnFlagRead(uint flag)
    {
        if ((flag & (uint)ConditionTutorialStage.FirstEnterLevel) == 0 || open) return;
        OpenMuseum();
        if (TutorialManager.Instance is { } manager && manager.InTutorialStage(ConditionTutorialStage.FirstEnterLevel))
            manager.TryClearTutorial(ConditionTutorialStage.FirstEnterLevel);
    }

    private void OpenMuseum()
    {
        open = true;
        SetMainContent(true);
        if (TouristManager.Instance is { } visitors) visitors.tutorialLock = false;
        if (State != TouristState.MoveState) Enter(TouristState.IdleState);
    }

    private void CloseMuseum()
    {
        open = false;
        SetMainContent(false);
        if (TouristManager.Instance is { } visitors) visitors.tutorialLock = true;
    }

    private void SetMainContent(bool visible)
    {
        if (mainContent is null) return;
        var group = mainContent.GetComponent<CanvasGroup>() ?? mainContent.AddComponent<CanvasGroup>();
        group.alpha = visible ? 1 : 0;
        group.blocksRaycasts = visible;
        group.interactable = visible;
    }

    public void OnTriggerTutorial(Action completed)
    {
        var manager = TutorialManager.Instance;
        step = manager?.GetCurrentTutorial()?.stepType ?? step;
        switch (step)
        {
            case GuideStepType.IntroShowcase:
            case GuideStepType.EnterDig:
                OnStepOver = completed;
                StartRoutine(Hole(settings.MaskSizeMax, settings.MaskSizeMin, true));
                break;
            case GuideStepType.TouristIn:
                currentNode = settings.Path;
                if (settings.Path.Count > 0) Place(settings.Path[0]);
                Enter(TouristState.QueueMoveState);
                OnStepOver = completed;
                manager?.circleMask?.SetActive(false);
                manager?.inputMask?.SetActive(true);
                break;
            default:
                completed();
                manager?.circleMask?.SetActive(true);
                break;
        }
    }

    public void OnClick()
    {
        switch (step)
        {
            case GuideStepType.CollectGold:
                CollectCoin();
                step = GuideStepType.None;
                OpenMuseum();
                break;
            case GuideStepType.IntroShowcase:
                step = GuideStepType.TouristIn;
                break;
        }
    }

    private void CollectCoin()
    {
        if (!coinDropped) return;
        coinDropped = false;
        coinView?.sceneObject.SetActive(false);
        ClientService.Instance.ServerService?.CollectGold(TutorialShowcase, 1, 0, CollectGoldType.SceneGold);
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.CollectGold);
    }

    public void SetHandPosition(Transform hand)
    {
        this.hand = hand;
        Transform? target = step switch
        {
            GuideStepType.EnterDig or GuideStepType.IntroShowcase => focusPoint,
            GuideStepType.CollectGold when coinDropped => coinView,
            _ => null,
        };
        if (target is null) return;
        var point = TutorialHole.LayerPoint(target, TutorialHole.CanvasCamera(target), TutorialManager.Instance?.tutorialCamera);
        hand.position = new Vector3(point.X, point.Y + (step == GuideStepType.CollectGold ? 20 : 0), hand.position.Z);
    }

    public bool ValidTutorialState() => sceneObject.activeInHierarchy;

    public void OverrideShowContent(Action complete) => complete();

    public bool IsOverrideContent() => false;

    /// <summary>The hole over the showcase: its height runs from the larger size to the smaller one.</summary>
    private IEnumerator Hole(Vector2 from, Vector2 to, bool report)
    {
        var manager = TutorialManager.Instance;
        var mask = manager?.circleMask;
        if (manager is null || mask is null || focusPoint is null)
        {
            Report(report);
            yield break;
        }
        var centre = TutorialHole.MaskLocal(TutorialHole.LayerPoint(focusPoint, TutorialHole.CanvasCamera(focusPoint), manager.tutorialCamera), mask.transform);
        if (report && hand is not null) SetHandPosition(hand);
        mask.SetActive(true);
        manager.SetCircleMaskMaterial(false);
        TutorialHole.SetRadius(settings.RectRadius);
        for (float t = 0; t <= settings.MaskFadeDuration && settings.MaskFadeDuration > 0; t += Time.deltaTime)
        {
            TutorialHole.Set(centre, to.X, from.Y + (to.Y - from.Y) * curve.Evaluate(t / settings.MaskFadeDuration));
            yield return null;
        }
        TutorialHole.Set(centre, to.X, to.Y);
        Report(report);
    }

    private void Report(bool report)
    {
        if (!report) return;
        var done = OnStepOver;
        OnStepOver = null;
        done?.Invoke();
    }

    protected override void Update()
    {
        float delta = Time.deltaTime;
        switch (State)
        {
            case TouristState.QueueMoveState:
                if (Walk(delta)) Enter(TouristState.CheckTicketState);
                break;
            case TouristState.CheckTicketState:
                timer += delta;
                if (timer >= settings.CheckDuration)
                {
                    currentNode = settings.Path;
                    Enter(TouristState.MoveState);
                }
                break;
            case TouristState.MoveState:
                if (Walk(delta)) Enter(ReferenceEquals(currentNode, settings.Path) ? TouristState.StandState : TouristState.IdleState);
                break;
            case TouristState.StandState:
                timer += delta;
                Progress = settings.StandDuration <= 0 ? 0 : Math.Max(0, 1 - timer / settings.StandDuration);
                if (progressRing is not null) progressRing.fillAmount = Progress;
                if (timer > settings.StandDuration) Enter(TouristState.DropCoinState);
                break;
            case TouristState.DropCoinState:
                timer += delta;
                if (timer > settings.DropCoinDuration) LeaveAfterCoin();
                break;
        }
    }

    private void LeaveAfterCoin()
    {
        currentNode = settings.ExitPath;
        Enter(TouristState.MoveState);
        step = GuideStepType.TouristIn;
        Report(true);
        var manager = TutorialManager.Instance;
        manager?.hand?.sceneObject.SetActive(false);
        manager?.OnLayerTap();
        step = GuideStepType.CollectGold;
    }

    private void Enter(TouristState next)
    {
        State = next;
        timer = 0;
        figure?.sceneObject.SetActive(next != TouristState.IdleState);
        progressRing?.sceneObject.SetActive(next == TouristState.StandState);
        switch (next)
        {
            case TouristState.QueueMoveState:
                StartWay(settings.QueuePath);
                break;
            case TouristState.MoveState:
                StartWay(currentNode);
                break;
            case TouristState.StandState:
                Progress = 1;
                if (isActiveAndEnabled) StartRoutine(Hole(settings.MaskSizeMax, settings.MaskSizeMin, false));
                break;
            case TouristState.DropCoinState:
                DropCoin();
                break;
        }
    }

    private void DropCoin()
    {
        if (coinView is null || figure is null) return;
        coinDropped = true;
        coinView.anchoredPosition = figure.anchoredPosition + new Vector2(-20, 40);
        coinView.sceneObject.SetActive(true);
    }

    // Only the points after the first are visited: the first is where the way begins.
    private void StartWay(List<Vector2> points)
    {
        way.Clear();
        for (int i = 1; i < points.Count; i++) way.Add(points[i]);
    }

    /// <summary>Moves towards the next point of the way; true once no point is left.</summary>
    private bool Walk(float delta)
    {
        if (figure is null) return true;
        while (way.Count > 0)
        {
            var position = Position;
            var offset = way[0] - position;
            float distance = offset.Length();
            float stepLength = settings.MoveSpeed * delta;
            if (distance <= Math.Max(stepLength, 0.1f))
            {
                Place(way[0]);
                way.RemoveAt(0);
                delta -= distance / settings.MoveSpeed;
                if (delta <= 0) return way.Count == 0;
                continue;
            }
            Place(position + offset / distance * stepLength);
            figure.localScale = new Vector3(offset.X < 0 ? -1 : 1, 1, 1);
            return false;
        }
        return true;
    }

    private Vector2 Position => figure is null ? Vector2.Zero : new Vector2(figure.anchoredPosition.X, -figure.anchoredPosition.Y);

    private void Place(Vector2 point)
    {
        if (figure is not null) figure.anchoredPosition = new Vector2(point.X, -point.Y);
    }
}
