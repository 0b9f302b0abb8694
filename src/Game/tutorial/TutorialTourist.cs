/*
 * Runs two linked sequences, the tutorial steps and the visitor's own states. The tutorial side
 * enters through OnTriggerTutorial and OnClick, which branch on step; the visitor side advances in
 * Update, and its state changes go through Enter, which undoes the old state's effects before
 * starting the new one's. They meet in OnStepOver: a trigger stores the completion callback there,
 * and Report fires it once the hole has closed in or the coin has been dropped. The open flag and
 * the tourist manager's tutorialLock decide whether the museum runs by itself or this class has to
 * move the coin.
 */
using System.Collections;
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The scripted first visitor: while the museum is closed for a new player it walks up the entrance of the live
/// museum, has its ticket checked at the queue, watches the tutorial showcase under the hole with its progress
/// ring, drops a real coin and leaves; the player's tap on the coin sweeps it to the purse and opens the museum.
/// It is the step binder of the first chain's visitor steps.
/// </summary>
public sealed class TutorialTourist : Behaviour, ITutorialBinder, IProgressItem
{
    /// <summary>
    /// Used both to find the showcase in the scene and as the id sent with the gold when no coin
    /// object exists, so both uses must keep the same value.
    /// </summary>
    public const string TutorialShowcase = "Showcase_A";

    /// <summary>
    /// The declared order is not the running order. A full visit goes QueueMoveState,
    /// CheckTicketState, MoveState, StandState, DropCoinState, MoveState again for the exit, then
    /// IdleState.
    /// </summary>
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

    /// <summary>The main menu layer that is hidden until the museum opens.</summary>
    public SceneObject? mainContent { get; set; }

    /// <summary>
    /// Maps the elapsed share of the mask fade, 0 to 1, to the share of the height change already
    /// made.
    /// </summary>
    public AnimationCurve curve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);

    /// <summary>
    /// Points still to be reached on the current walk; Walk removes them from the front, so the
    /// settings' own lists stay untouched.
    /// </summary>
    private readonly List<Vector2> way = new();
    /// <summary>
    /// The path the next MoveState will walk. It must be set before Enter, and its identity also
    /// tells the way in from the way out.
    /// </summary>
    private List<Vector2> currentNode = new();
    /// <summary>
    /// Completion callback of the running step, null when nothing waits for it.
    /// </summary>
    private Action? OnStepOver;
    /// <summary>
    /// Kept from the last SetHandPosition call so that Hole can place the hand again after the
    /// camera has moved.
    /// </summary>
    private Transform? hand;
    private GuideStepType step = GuideStepType.IntroShowcase;
    /// <summary>
    /// Seconds spent in the current state; Enter resets it.
    /// </summary>
    private float timer;
    private bool open;
    private SceneObject? figure;
    private RigRenderer? skeleton;
    private CollectableItem? coin;
    private CoinLayout? coinTemplate;
    /// <summary>
    /// Stays true from the drop until the tap, even when no coin object could be made.
    /// </summary>
    private bool coinDropped;
    /// <summary>
    /// True while the walk in has the camera and its input taken, so that leaving MoveState gives
    /// back only what was taken.
    /// </summary>
    private bool followed;

    public GuideStepType Step => step;

    public TouristState State { get; private set; } = TouristState.IdleState;

    /// <summary>
    /// Set to 1 when the visitor starts standing and run down to 0 over StandDuration.
    /// </summary>
    public float Progress { get; private set; }

    /// <summary>The museum is open: the main layer shows and visitors may come.</summary>
    public bool MuseumOpen => open;

    /// <summary>Where the visitor stands in the museum, none before it is built.</summary>
    public Vector3? Position => figure?.transform.position;

    /// <summary>Whether the scene's first visitor keeps the museum closed to the real visitors for now.</summary>
    public static bool HoldsMuseum() => SceneObject.FindFirstComponent<TutorialTourist>() is { open: false };

    /// <summary>
    /// Start registers and OnDestroy unregisters from this one list, which keeps the two in
    /// balance.
    /// </summary>
    private static readonly GuideStepType[] Steps = [GuideStepType.TouristIn, GuideStepType.EnterDig, GuideStepType.CollectGold, GuideStepType.IntroShowcase];

    private static SceneShowcase? Showcase => MuseumScene.Instance?.Showcases.FirstOrDefault(s => s.ItemID == TutorialShowcase);

    private static TouristManager? Visitors => TouristManager.Instance;

    private static SceneCameraController? CameraController => SceneCameraController.Instance;

    /// <summary>
    /// Registers for the steps before choosing the museum's state. Without a tutorial manager
    /// nothing could ever lead to the coin tap, so the museum opens at once.
    /// </summary>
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
        // The service's event would otherwise keep this object referenced and call it after its
        // destruction.
        ClientService.Instance.ReplyGetTutorialFlagEvent -= OnFlagRead;
        TouristStateController.Instance?.UnregisterItem(this);
        // The figure hangs under the museum's world or at the root, not under this object, so it
        // has to be destroyed separately.
        if (figure is not null && !figure.isDestroyed) Destroy(figure);
        if (TutorialManager.Instance is { } manager)
            foreach (var s in Steps) manager.UnregisterTutorialItem(this, s);
    }

    // The flag word may arrive after the first frame: a returning player's museum must still open.
    private void OnFlagRead(uint flag)
    {
        // A word without the FirstEnterLevel bit leaves the museum closed, and an open museum
        // needs nothing more.
        if ((flag & (uint)ConditionTutorialStage.FirstEnterLevel) == 0 || open) return;
        OpenMuseum();
        // The first chain may already have started before the flags came; it is cleared so that a
        // returning player is not led through it.
        if (TutorialManager.Instance is { } manager && manager.InTutorialStage(ConditionTutorialStage.FirstEnterLevel))
            manager.TryClearTutorial(ConditionTutorialStage.FirstEnterLevel);
    }

    private void OpenMuseum()
    {
        open = true;
        SetMainContent(true);
        if (Visitors is { } visitors) visitors.tutorialLock = false;
        // A visitor in MoveState is left to finish its walk, so the coin tap does not make it
        // vanish on its way out. In other states it is hidden at once.
        if (State != TouristState.MoveState) Enter(TouristState.IdleState);
    }

    private void CloseMuseum()
    {
        open = false;
        SetMainContent(false);
        if (Visitors is { } visitors) visitors.tutorialLock = true;
    }

    private void SetMainContent(bool visible)
    {
        if (mainContent is null) return;
        // Hiding goes through a CanvasGroup, added on first use, so the layer's object stays
        // active while it is neither drawn nor tappable.
        var group = mainContent.GetComponent<CanvasGroup>() ?? mainContent.AddComponent<CanvasGroup>();
        group.alpha = visible ? 1 : 0;
        group.blocksRaycasts = visible;
        group.interactable = visible;
    }

    public void OnTriggerTutorial(Action completed)
    {
        var manager = TutorialManager.Instance;
        // The manager's current step wins; the last known step is kept when it has none.
        step = manager?.GetCurrentTutorial()?.stepType ?? step;
        switch (step)
        {
            case GuideStepType.IntroShowcase:
            case GuideStepType.EnterDig:
                OnStepOver = completed;
                // A routine needs an active object. Without one the step is reported straight away
                // so that the chain does not stall.
                if (isActiveAndEnabled) StartRoutine(FocusAndHole(true));
                else Report(true);
                break;
            case GuideStepType.TouristIn:
                currentNode = settings.Path;
                EnsureFigure();
                // StartWay skips a path's first point, so the figure has to be put there before
                // the walk begins.
                if (settings.QueuePath.Count > 0) Place(settings.QueuePath[0]);
                Enter(TouristState.QueueMoveState);
                // The callback is held through the whole visit and fires only in LeaveAfterCoin,
                // after the coin is out.
                OnStepOver = completed;
                manager?.circleMask?.SetActive(false);
                manager?.inputMask?.SetActive(true);
                break;
            default:
                // CollectGold has nothing to prepare, as its coin is already lying there, so it
                // completes immediately.
                completed();
                manager?.circleMask?.SetActive(true);
                break;
        }
    }

    public void OnClick()
    {
        switch (step)
        {
            case GuideStepType.EnterDig:
                Showcase?.OnShowcaseClick();
                break;
            case GuideStepType.CollectGold:
                CollectCoin();
                // Clearing the step makes a second tap do nothing.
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
        // Clearing the flag before paying means one drop is collected once, however often this is
        // called.
        if (!coinDropped) return;
        coinDropped = false;
        if (coin is not null && !coin.isDestroyed)
        {
            // Swept as a player's finger would: it flies to the purse and its showcase sends the gold.
            coin.Swipe();
            coin = null;
            return;
        }
        // No coin object was made, or it is already destroyed: the gold is requested directly and
        // the sound played here, so the step still pays.
        ClientService.Instance.ServerService?.CollectGold(TutorialShowcase, 1, 0, CollectGoldType.SceneGold);
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.CollectGold);
    }

    public void SetHandPosition(Transform hand)
    {
        this.hand = hand;
        // Steps without a target, and CollectGold before the drop, give null and leave the hand
        // where it is.
        Vector3? target = step switch
        {
            GuideStepType.EnterDig or GuideStepType.IntroShowcase => Showcase?.FocusPosition,
            GuideStepType.CollectGold when coinDropped => CoinPosition() + new Vector3(settings.CoinHandOffset, 0),
            _ => null,
        };
        if (target is not { } world || LayerPoint(world) is not { } point) return;
        hand.position = new Vector3(point.X, point.Y, hand.position.Z);
    }

    /// <summary>
    /// Falls back to the visitor when there is no live coin, and to null when there is no figure
    /// either.
    /// </summary>
    private Vector3? CoinPosition() => coin is not null && !coin.isDestroyed ? coin.transform.position : figure?.transform.position;

    public bool ValidTutorialState() => sceneObject.activeInHierarchy;

    public void OverrideShowContent(Action complete) => complete();

    public bool IsOverrideContent() => false;

    public Vector3 GetPosition(Vector3 offset) => (figure?.transform.position ?? Vector3.Zero) + new Vector3(0, 1, 0) + offset;

    /// <summary>A point of the museum as a point of the tutorial layer.</summary>
    private static Vector3? LayerPoint(Vector3 world)
    {
        var camera = CameraController?.sceneCamera;
        if (camera is null) return null;
        var screen = camera.WorldToScreenPoint(world);
        var layer = TutorialManager.Instance?.tutorialCamera;
        // Without a tutorial camera the layer is taken to be in screen pixels, so the screen point
        // is used with depth 0.
        return layer is null ? new Vector3(screen.X, screen.Y, 0) : layer.ScreenToWorldPoint(screen);
    }

    /// <summary>The camera is shown the tutorial showcase, then the hole closes in over it.</summary>
    private IEnumerator FocusAndHole(bool report)
    {
        // The circle mask is hidden during the glide because the showcase's place on screen keeps
        // changing; Hole computes its centre only after the camera has stopped.
        var manager = TutorialManager.Instance;
        var mask = manager?.circleMask;
        mask?.SetActive(false);
        if (Showcase is { } showcase && CameraController is { } camera)
        {
            camera.FocusOnTarget(new SceneCameraController.FocusEffectConfig
            {
                effectDuration = settings.FocusDuration,
                targetCameraSize = settings.CameraSize,
                targetPosition = showcase.FocusPosition + new Vector3(settings.FocusOffset, 0),
            }, false, true);
            while (camera.State == SceneCameraController.CameraState.FocusEffect) yield return null;
        }
        yield return Hole(report);
    }

    /// <summary>
    /// With report false, as in StandState, the hole is drawn but the pending step stays open. If
    /// the manager, mask, showcase or camera is missing, the hole is skipped and the step still
    /// reported when asked.
    /// </summary>
    private IEnumerator Hole(bool report)
    {
        var manager = TutorialManager.Instance;
        var mask = manager?.circleMask;
        // The hole takes in the showcase and the visitor standing before it.
        if (manager is null || mask is null || Showcase is not { } showcase || LayerPoint(showcase.FocusPosition + new Vector3(settings.HoleOffset, 0)) is not { } point)
        {
            Report(report);
            yield break;
        }
        var centre = TutorialHole.MaskLocal(point, mask.transform);
        // The camera may have moved since the hand was first placed, so its layer point is worked
        // out again.
        if (report && hand is not null) SetHandPosition(hand);
        mask.SetActive(true);
        manager.SetCircleMaskMaterial(false);
        TutorialHole.SetRadius(settings.RectRadius);
        var from = settings.MaskSizeMax;
        var to = settings.MaskSizeMin;
        // Only the height is animated; the width is at its end value from the start. With the
        // default sizes the height goes from 640 to 420, passing 530 when the curve gives 0.5. A
        // duration of 0 skips the loop.
        for (float t = 0; t <= settings.MaskFadeDuration && settings.MaskFadeDuration > 0; t += Time.deltaTime)
        {
            TutorialHole.Set(centre, to.X, from.Y + (to.Y - from.Y) * curve.Evaluate(t / settings.MaskFadeDuration));
            yield return null;
        }
        // The last frame rarely falls exactly on the end of the fade, so the final size is set
        // explicitly.
        TutorialHole.Set(centre, to.X, to.Y);
        Report(report);
    }

    private void Report(bool report)
    {
        if (!report) return;
        // The field is emptied before the call because the callback may trigger the next step,
        // which stores its own callback there; clearing it afterwards would lose that one.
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
                // The ticket is checked on the queue's own clock while the queue's own frame work waits.
                bool checkedIn;
                // Enter set Checking to true, so finding it false after the queue's update means
                // the check is over. The timer and CheckDuration count only when there is no
                // queue.
                if (Visitors?.queueController is { } queue)
                {
                    queue.TutorialUpdate(delta);
                    checkedIn = !queue.Checking;
                }
                else checkedIn = (timer += delta) >= settings.CheckDuration;
                if (checkedIn)
                {
                    currentNode = settings.Path;
                    Enter(TouristState.MoveState);
                }
                break;
            case TouristState.MoveState:
                // Compared by reference, not by points: the list in settings must be the very one
                // assigned to currentNode, or the walk in would be taken for the exit and end
                // hidden in IdleState.
                bool onPath = ReferenceEquals(currentNode, settings.Path);
                if (Walk(delta)) Enter(onPath ? TouristState.StandState : TouristState.IdleState);
                else if (onPath && figure is not null) CameraController?.FollowTarget(figure.transform, true);
                break;
            case TouristState.StandState:
                timer += delta;
                // With the default 2.5 seconds, a timer of 1 gives 1 - 1 / 2.5 = 0.6. A duration
                // of 0 gives 0 rather than a division by zero.
                Progress = settings.StandDuration <= 0 ? 0 : Math.Max(0, 1 - timer / settings.StandDuration);
                if (timer > settings.StandDuration) Enter(TouristState.DropCoinState);
                break;
            case TouristState.DropCoinState:
                timer += delta;
                if (timer > settings.DropCoinDuration) LeaveAfterCoin();
                break;
        }
        // The museum's own frame work is held: the dropped coin pops out and floats on the visitor's clock.
        if (CoinsHeld) Visitors!.collectManager.UpdateCollectModule(delta, false);
    }

    protected override void LateUpdate()
    {
        // The null-forgiving mark holds because CoinsHeld is true only when Visitors exists.
        if (CoinsHeld) Visitors!.collectManager.LateUpdateSkeleton(Time.deltaTime);
    }

    /// <summary>The coin is out and waits for its tap while the tourist manager, held by the tutorial, does not move it.</summary>
    private bool CoinsHeld => (State == TouristState.DropCoinState || coinDropped) && Visitors is { tutorialLock: true };

    /// <summary>
    /// The visitor walks off while the coin stays for the tap. The exit path is chosen first
    /// because entering MoveState reads it.
    /// </summary>
    private void LeaveAfterCoin()
    {
        currentNode = settings.ExitPath;
        Enter(TouristState.MoveState);
        // While the callback and the layer tap run, the step is one for which OnClick does
        // nothing, so a click arriving then cannot collect the coin.
        step = GuideStepType.TouristIn;
        Report(true);
        var manager = TutorialManager.Instance;
        manager?.hand?.sceneObject.SetActive(false);
        manager?.OnLayerTap();
        // Set last, so that whatever the calls above did to the step, the player's next tap
        // collects the coin.
        step = GuideStepType.CollectGold;
    }

    /// <summary>
    /// Undoes what the previous state held, then sets up the next one. Assigning State directly
    /// would leave the queue, the camera or the progress ring held.
    /// </summary>
    private void Enter(TouristState next)
    {
        var previous = State;
        State = next;
        timer = 0;
        figure?.SetActive(next != TouristState.IdleState);
        if (previous == TouristState.StandState) TouristStateController.Instance?.UnregisterItem(this);
        if (previous == TouristState.CheckTicketState)
        {
            // Gives the queue back its own updates and opens its door, also when the check was cut
            // short by the museum opening.
            if (Visitors?.queueController is { } queue)
            {
                queue.Checking = false;
                queue.enabled = true;
                queue.checkDoor?.Play("Open", 0, 0f);
            }
        }
        if (previous == TouristState.MoveState && followed)
        {
            followed = false;
            if (CameraController is { } camera)
            {
                // Ends the following of the visitor by naming the camera itself as target, then
                // returns input to the player.
                camera.FollowTarget(camera.transform, false);
                camera.disableInput = false;
            }
        }
        switch (next)
        {
            case TouristState.QueueMoveState:
                Play(true);
                StartWay(settings.QueuePath);
                break;
            case TouristState.CheckTicketState:
                Play(false);
                if (Visitors?.queueController is { } queue)
                {
                    // Checking starts the ticket check, and disabling the component leaves Update
                    // here as the one that advances it.
                    queue.Checking = true;
                    queue.enabled = false;
                }
                break;
            case TouristState.MoveState:
                Play(true);
                StartWay(currentNode);
                if (ReferenceEquals(currentNode, settings.Path) && CameraController is { } follow)
                {
                    // The player watches the visitor walk up; the camera is not theirs until it arrives.
                    followed = true;
                    follow.disableInput = true;
                }
                break;
            case TouristState.StandState:
                Play(false);
                Progress = 1;
                TouristStateController.Instance?.RegisterItem(this, 0);
                // The hole is drawn again for the standing visitor without reporting, since the
                // TouristIn step is not over until the coin drops.
                if (isActiveAndEnabled) StartRoutine(Hole(false));
                break;
            case TouristState.DropCoinState:
                Play(false);
                DropCoin();
                break;
        }
    }

    private static CustomerItemData? Customer => GameDataSet.Instance.customerDataDictionary.GetValueOrDefault(TutorialCustomer);

    /// <summary>The kind of visitor the first one is.</summary>
    public const string TutorialCustomer = "Customer1";

    private void Play(bool walk)
    {
        // The customer's row may be missing or its walk name empty; "Walk" is used then.
        var name = walk ? (Customer is { WalkAnimName.Length: > 0 } row ? row.WalkAnimName : "Walk") : "Idle01";
        // Setting the starting animation as well covers a rig whose animation state does not exist
        // yet.
        if (skeleton is not null) skeleton.startingAnimation = name;
        skeleton?.state?.SetAnimation(0, name, true);
    }

    /// <summary>The visitor's figure in the museum, one of the visitors' own rigs.</summary>
    private void EnsureFigure()
    {
        // A live figure is reused, so triggering the step again does not add a second visitor.
        if (figure is not null && !figure.isDestroyed) return;
        var parent = MuseumScene.Instance?.World?.transform;
        figure = new SceneObject(nameof(TutorialTourist) + "Figure");
        if (parent is not null) figure.transform.SetParent(parent, false);
        // The first visitor template that names a rig lends both rig and scale; without one,
        // settings.Rig is used at scale 1.
        var template = Visitors?.touristConfigs.FirstOrDefault(c => !string.IsNullOrEmpty(c.layout.rig));
        skeleton = figure.AddComponent<RigRenderer>();
        skeleton.rigName = template?.layout.rig ?? settings.Rig;
        skeleton.initialSkinName = Customer?.SkinName;
        skeleton.sortingLayerName = "Default";
        float scale = template?.layout.scale ?? 1f;
        figure.transform.localScale = new Vector3(scale, scale, 1);
    }

    private void DropCoin()
    {
        var position = figure?.transform.position ?? Vector3.Zero;
        // The template is looked up by name, then taken from the first visitor template, and kept
        // once found; a failed lookup is tried again at the next drop.
        coinTemplate ??= VisitorSetup.LoadSettings().coins.FirstOrDefault(c => c.name == settings.Coin) ?? Visitors?.touristConfigs.FirstOrDefault()?.coin;
        var template = coinTemplate;
        coin = template is null ? null : Visitors?.collectManager.GetCoinItem(template, position, false);
        if (coin is not null && Showcase is { } showcase) coin.Owner = showcase;
        // Set even when no coin could be made, so that the tap still reaches the direct payment in
        // CollectCoin.
        coinDropped = true;
    }

    // Only the points after the first are visited: the first is where the way begins.
    private void StartWay(List<Vector2> points)
    {
        way.Clear();
        // Three points give two legs. A path of one point or none leaves the way empty, and Walk
        // then reports arrival on its next call.
        for (int i = 1; i < points.Count; i++) way.Add(points[i]);
    }

    /// <summary>Moves towards the next point of the way; true once no point is left.</summary>
    private bool Walk(float delta)
    {
        if (figure is null) return true;
        // One frame may pass several points. At speed 3 and a delta of 0.1 the step is 0.3; a
        // point 0.15 away is reached, 0.05 seconds remain, and the loop spends them on the next
        // leg.
        while (way.Count > 0)
        {
            var here = new Vector2(figure.transform.position.X, figure.transform.position.Y);
            var offset = way[0] - here;
            float distance = offset.Length();
            float stepLength = settings.MoveSpeed * delta;
            // Points within 0.1 units count as reached even when the step is shorter. This also
            // keeps the division by distance below away from zero.
            if (distance <= Math.Max(stepLength, 0.1f))
            {
                Place(way[0]);
                way.RemoveAt(0);
                delta -= distance / settings.MoveSpeed;
                if (delta <= 0) return way.Count == 0;
                continue;
            }
            Place(here + offset / distance * stepLength);
            var scale = figure.transform.localScale;
            // Mirrors the figure when it heads left. Taking the absolute value first keeps the
            // sign from flipping back and forth every frame.
            figure.transform.localScale = new Vector3(Math.Abs(scale.X) * (offset.X < 0 ? -1 : 1), scale.Y, 1);
            return false;
        }
        return true;
    }

    private void Place(Vector2 point)
    {
        if (figure is null) return;
        figure.transform.position = new Vector3(point.X, point.Y, 0);
        // Drawing order follows the height on the floor, so it is renewed with every move to keep
        // the visitor correctly in front of or behind its surroundings.
        if (skeleton is not null) skeleton.sortingOrder = MuseumScene.DepthOrder(point.Y);
    }
}
