using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// The thief: once the player owns his visitor kind he shows up now and then at a showcase with coins lying about,
/// walks his route out of the museum stealing the coins he passes, and is driven off by taps that fill his
/// energy bar, which opens his reward box. Until his introduction is done, the first thief waits at his route's
/// start while the tutorial shows him.
/// </summary>
public sealed class ThiefNpc : Behaviour, ITutorialBinder
{
    public const string ThiefItemID = "CustomerN";

    public sealed class ThiefPathNode
    {
        public string showcaseID = string.Empty;
        public Vector3[] position = [];
    }

    public RigRenderer? skeleton;
    public SceneObject? model;
    public ThiefPathNode[] thiefPathNodes = [];
    public float moveSpeed = 2.2f;
    public float birthDuration = 1f;
    public float activeModelTime = 0.4f;
    public float birthFxPoint = 0.1f;
    public float deadDuration = 1f;
    public ParticleSystem? birthFx;
    public ParticleSystem? collectFx;
    public ParticleSystem? hitFx;
    public float collectTimeSpan = 0.2f;
    public float collectRadius = 1f;
    public int coinLayer = 1 << CollectManager.ItemLayer;
    public Vector2 generateTime = new(50, 120);
    public SceneCameraController.FocusEffectConfig focusEffect = new();
    public float energy = 8f;
    public Vector2[] progressScale = [Vector2.Zero, Vector2.One];
    public SpriteRenderer? energyMask;
    public SceneObject? energyRoot;
    public bool enableDebug;

    /// <summary>The camera glide and the hole of his introduction; its focus point rides with him.</summary>
    public SceneFocusHole tutorial = new();

    /// <summary>Set from his generation until the introduction's tap: he stands still meanwhile.</summary>
    public bool tutorialLock;

    /// <summary>The candidate showcases in the museum's order; the tourist manager's unless the scene sets them.</summary>
    public Func<IEnumerable<IVisitorShowcase>> showcases = static () => TouristManager.Instance?.showcaseItems ?? [];

    /// <summary>True while the boss bus is on the road or about to come: no thief then.</summary>
    public Func<bool> bossOnRoad = StaffScene.BossOnRoad;

    public NavigationMeshManager? navigation;

    private HierarchicalStateMachine? hsm;
    private readonly Dictionary<string, ThiefPathNode> thiefPathContainer = new(StringComparer.Ordinal);
    private ThiefPathNode? currentNode;
    private readonly List<IVisitorShowcase> sceneShowcases = new();
    private readonly List<int> weight = new();
    private int totalWeight;
    private IVisitorShowcase? currentShowcase;
    private float currentEnergy;
    private float haltTimer;

    // Seconds a thief held for his introduction waits on an idle tutorial before he walks on.
    private const float MaxTutorialHalt = 10f;

    public string? StateName => hsm?.CurrentStateName;

    public IVisitorShowcase? CurrentShowcase => currentShowcase;

    public ThiefPathNode? CurrentRoute => currentNode;

    public GuideStepType Step => GuideStepType.IntroThief;

    public float CurrentEnergy
    {
        get => currentEnergy;
        set
        {
            currentEnergy = value;
            if (energyMask is null || progressScale.Length < 2) return;
            float t = energy <= 0 ? 1f : Math.Clamp(value / energy, 0f, 1f);
            var size = Vector2.Lerp(progressScale[0], progressScale[1], t);
            energyMask.size = size;
            energyMask.enabled = size.X > 0.01f;
            // The fill grows from the bar's left end.
            energyMask.transform.localPosition = new Vector3(-(progressScale[1].X - size.X) / 2f, energyMask.transform.localPosition.Y, energyMask.transform.localPosition.Z);
        }
    }

    protected override void Start()
    {
        thiefPathContainer.Clear();
        foreach (var node in thiefPathNodes) thiefPathContainer.TryAdd(node.showcaseID, node);
        hsm = new HierarchicalStateMachine(enableDebug, sceneObject);
        hsm.Init([new IdleState(this, hsm), new BirthState(this, hsm), new DeadState(this, hsm), new MoveState(this, hsm)], "IdleState");
        if (skeleton is not null) skeleton.manualUpdate = true;
        if (StaffScene.Hints is { } hints) hints.HintNpcTransformContainer[HintController.HintType.Thief] = sceneObject;
    }

    // A thief removed with his museum while on stage gives up his turn, so the next visitor may come.
    protected override void OnDestroy()
    {
        if (hsm is null || hsm.In("IdleState", "DeadState")) return;
        StaffScene.Hints?.PopHintInfo(HintController.HintType.Thief, false);
        StaffScene.Events?.FinishHead(HintController.HintType.Thief);
        SetShowcaseLock(false);
    }

    protected override void Update()
    {
        hsm?.Update();
        if (model is { activeSelf: true }) skeleton?.UpdateRig(Time.deltaTime);
    }

    protected override void LateUpdate()
    {
        if (model is { activeSelf: true }) skeleton?.LateUpdateMesh();
    }

    /// <summary>A tap while his energy bar shows: one more hit; the last one drives him off and opens the reward box.</summary>
    public void OnTap()
    {
        if (energyRoot is not { activeSelf: true }) return;
        VibrationManager.Instance?.PlayVibration(VibrationType.Selection);
        CurrentEnergy += 1;
        hitFx?.Play();
        skeleton?.state?.SetAnimation(0, "Hurt", false);
        if (hsm?.In("MoveState") == true) skeleton?.state?.AddAnimation(0, "Walk", true, 0);
        if (currentEnergy < energy) return;
        AnalyticsManager.Instance.SendEvent(new Thief { state = 1 });
        hsm?.ChangeState("DeadState", true);
        energyRoot.SetActive(false);
        ClientService.Instance.ServerService?.StatisticKPIData(KPIType.ExpelThiefSuccess, 1);
        StaffScene.Events?.OpenRandomEvent(HintController.HintType.Thief);
    }

    public void OnTriggerTutorial(Action completed)
    {
        if (tutorial.focusPoint is null)
        {
            completed();
            return;
        }
        StartRoutine(tutorial.Run(completed, waitForEvents: false, follow: true));
    }

    /// <summary>The introduction's tap frees him and counts as a hit.</summary>
    public void OnClick()
    {
        tutorialLock = false;
        OnTap();
    }

    public void SetHandPosition(Transform hand) => tutorial.SetHand(hand);

    public bool ValidTutorialState() => sceneObject.activeInHierarchy;

    public void OverrideShowContent(Action complete) => complete();

    public bool IsOverrideContent() => false;

    /// <summary>After a museum switch a thief on stage leaves at once, without a reward.</summary>
    public void OnRespawn()
    {
        if (hsm is null || hsm.In("IdleState")) return;
        hsm.ChangeState("DeadState", true);
        energyRoot?.SetActive(false);
    }

    // An introduction the tutorial never gives (its step skipped) would hold him, and the event queue, for good.
    private bool HeldForTutorial(float deltaTime)
    {
        haltTimer += deltaTime;
        if (haltTimer < MaxTutorialHalt || TutorialManager.Instance is { } manager && !manager.IsTutorialIdle()) return true;
        tutorialLock = false;
        return false;
    }

    private void SetShowcaseLock(bool locked)
    {
        if (currentShowcase is SceneShowcase showcase) showcase.lockInput = locked;
    }

    /// <summary>Sends the thief to a showcase with coins lying about; false when nothing qualifies (his turn stays queued).</summary>
    public bool GenerateThief()
    {
        if (bossOnRoad()) return false;
        var manager = TutorialManager.Instance;
        bool introduce = manager is not null && !manager.CheckConditionStageStateComplete(ConditionTutorialStage.Thief);
        if (introduce && !(SceneFocusHole.MainScreenClear() && manager!.IsTutorialIdle())) return false;
        if (energyRoot is not null) CurrentEnergy = 0;
        sceneShowcases.Clear();
        weight.Clear();
        totalWeight = 0;
        foreach (var showcase in showcases())
        {
            if (!showcase.IsOwned || Math.Abs(showcase.SkeletonProgress) < 0.001f) continue;
            sceneShowcases.Add(showcase);
            weight.Add(showcase.coinCount);
            totalWeight += showcase.coinCount;
        }
        if (sceneShowcases.Count == 0) return false;
        var target = sceneShowcases[0];
        if (totalWeight >= 1)
        {
            int r = StaffRandom.Range(0, totalWeight), sum = 0;
            for (int i = 0; i < sceneShowcases.Count; i++)
            {
                sum += weight[i];
                if (sum <= r) continue;
                target = sceneShowcases[i];
                break;
            }
        }
        if (!thiefPathContainer.TryGetValue(target.ShowcaseID, out var route) || route.position.Length == 0) return false;
        energyRoot?.SetActive(true);
        currentNode = route;
        currentShowcase = target;
        hsm?.ChangeState("BirthState", true);
        StaffScene.Hints?.PopHintInfo(HintController.HintType.Thief, true);
        focusEffect.targetPosition = route.position[0];
        tutorial.focus = focusEffect;
        haltTimer = 0;
        // He waits for his introduction only when the tutorial has the step to give.
        if (introduce && manager!.TryNotifyTutorial(GuideStepType.IntroThief, true))
        {
            tutorialLock = true;
            manager.RegisterTutorialItem(this);
        }
        if (StaffScene.Customer(ThiefItemID) is { IsNew: true } customer) ClientService.Instance.ServerService?.ClaimNewFlag(ItemType.Customer, customer.ItemID, false);
        return true;
    }

    private static void Play(ParticleSystem? fx, bool play)
    {
        if (fx is null) return;
        if (play) fx.Play();
        else fx.Stop();
    }

    private sealed class IdleState(ThiefNpc owner, HierarchicalStateMachine hsm) : State<ThiefNpc>(owner, hsm)
    {
        private float timer;
        private float maxTime;
        private float effectsTimer;
        private bool effectsStopped;

        public float MaxTime => maxTime;

        public override void OnEnter()
        {
            timer = 0;
            effectsTimer = 0;
            owner.model?.SetActive(false);
            maxTime = StaffRandom.Range(owner.generateTime.X, owner.generateTime.Y);
            effectsStopped = false;
            Play(owner.hitFx, false);
            TutorialManager.Instance?.UnregisterTutorialItem(owner);
            owner.tutorialLock = false;
            owner.SetShowcaseLock(false);
        }

        public override void Update()
        {
            float dt = Time.deltaTime;
            if (!effectsStopped && (effectsTimer += dt) > 4f)
            {
                effectsStopped = true;
                Play(owner.birthFx, false);
                Play(owner.collectFx, false);
            }
            if (!StaffScene.MainMenuClear() || StaffScene.Customer(ThiefItemID) is not { Own: true } customer) return;
            timer += dt;
            if (timer <= maxTime && !customer.IsNew) return;
            timer = 0;
            if (StaffScene.Events is not { } events) return;
            events.EnqueueAndCheckContains(HintController.HintType.Thief);
            if (events.CanStart(HintController.HintType.Thief)) owner.GenerateThief();
        }

        // The target chosen by now can not be tapped while the thief is out.
        public override void OnExit() => owner.SetShowcaseLock(true);
    }

    private sealed class BirthState(ThiefNpc owner, HierarchicalStateMachine hsm) : State<ThiefNpc>(owner, hsm)
    {
        private float timer;
        private bool effect;

        public override void OnEnter()
        {
            timer = 0;
            effect = false;
            owner.skeleton?.state?.SetAnimation(0, "Birth", false);
            owner.skeleton?.state?.AddAnimation(0, "Idle1", true, 0);
            if (owner.currentNode is { position: [var first, ..] })
            {
                owner.transform.position = first;
                StaffWalk.SortByDepth(owner.skeleton, first.Y);
            }
        }

        public override void Update()
        {
            timer += Time.deltaTime;
            if (timer > owner.activeModelTime) owner.model?.SetActive(true);
            if (!effect && timer > owner.birthFxPoint)
            {
                effect = true;
                Play(owner.birthFx, true);
            }
            if (timer > owner.birthDuration) hsm.ChangeState("MoveState", true);
        }
    }

    private sealed class MoveState(ThiefNpc owner, HierarchicalStateMachine hsm) : State<ThiefNpc>(owner, hsm)
    {
        private readonly List<Vector2> path = new();
        private readonly List<Vector2> scratch = new();
        private float theftTimer;

        public override void OnEnter()
        {
            owner.model?.SetActive(true);
            owner.skeleton?.state?.SetAnimation(0, "Walk", true);
            path.Clear();
            theftTimer = 0;
            if (owner.currentNode is not { position.Length: > 0 } route) return;
            var mesh = owner.navigation ?? NavigationMeshManager.Instance;
            path.Add(new Vector2(route.position[0].X, route.position[0].Y));
            for (int i = 1; i < route.position.Length; i++)
            {
                StaffWalk.AppendPath(mesh, new Vector2(route.position[i - 1].X, route.position[i - 1].Y), new Vector2(route.position[i].X, route.position[i].Y), path, scratch);
            }
        }

        public override void Update()
        {
            if (owner.tutorialLock && owner.HeldForTutorial(Time.deltaTime)) return;
            var p = new Vector2(owner.transform.position.X, owner.transform.position.Y);
            if (path.Count > 0 && StaffWalk.Arrived(p, path[0])) path.RemoveAt(0);
            if (path.Count == 0)
            {
                AnalyticsManager.Instance.SendEvent(new Thief { state = 0 });
                hsm.ChangeState("DeadState", true);
                return;
            }
            StaffWalk.Step(owner.transform, path[0], owner.moveSpeed * Time.deltaTime, owner.skeleton);
            TrySteal();
        }

        // At most one coin per interval, whatever lies within reach.
        private void TrySteal()
        {
            theftTimer += Time.deltaTime;
            if (theftTimer < owner.collectTimeSpan) return;
            theftTimer = 0;
            var at = new Vector2(owner.transform.position.X, owner.transform.position.Y);
            int count = Physics2D.OverlapCircle(at, owner.collectRadius, CollectableItem.CacheCollider2D, owner.coinLayer);
            for (int i = 0; i < count; i++)
            {
                var coin = CollectableItem.CacheCollider2D[i].GetComponent<CollectableItem>();
                if (coin is null) return;
                if (coin.StoneCoin(owner.transform)) break;
            }
            if (count > 0) Play(owner.collectFx, true);
        }
    }

    private sealed class DeadState(ThiefNpc owner, HierarchicalStateMachine hsm) : State<ThiefNpc>(owner, hsm)
    {
        private float timer;
        private bool effect;

        public override void OnEnter()
        {
            timer = 0;
            effect = false;
            owner.skeleton?.state?.SetAnimation(0, "Leave", false);
            StaffScene.Hints?.PopHintInfo(HintController.HintType.Thief, false);
            StaffScene.Events?.FinishHead(HintController.HintType.Thief);
        }

        public override void Update()
        {
            timer += Time.deltaTime;
            if (timer <= owner.deadDuration) return;
            hsm.ChangeState("IdleState", true);
            if (effect) return;
            effect = true;
            Play(owner.birthFx, true);
        }
    }
}
