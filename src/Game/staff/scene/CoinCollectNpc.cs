using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// The coin robot: while its skill works it drives from owned showcase to owned showcase along its route and
/// pulls in every coin near it; the pulled coins fly to the gold counter as if swiped.
/// </summary>
public sealed class CoinCollectNpc : Behaviour, IMuseumNpc
{
    public sealed class CollectPathNode
    {
        public string showcaseID = string.Empty;
        public Vector2[] position = [];
    }

    public float moveSpeed = 5f;
    public float collectTimeSpan = 0.2f;
    public float collectRadius = 1f;
    public int coinLayer = 1 << CollectManager.ItemLayer;
    public RigRenderer? skeleton;
    public RigRenderer? emoji;
    public ParticleSystem? collectFx;
    public Vector3[] collectFxPos = [Vector3.Zero, Vector3.Zero];
    public CollectPathNode[] npcPathNodes = [];
    public bool enableDebug;
    public Func<string, IVisitorShowcase?> showcaseLookup = StaffScene.FindShowcase;
    public NavigationMeshManager? navigation;

    /// <summary>Whether the double-speed buff is on: the manager's step is then doubled, the sweep's interval is not.</summary>
    public Func<bool> isDoubleSpeed = static () => SkillClock.IsDoubleSpeed;

    private HierarchicalStateMachine? hsm;
    private CollectPathNode? currentNode;
    private int currentNodeIndex;
    private bool working;
    private float deltaTime;
    private readonly List<Vector2> movePath = new();
    private readonly List<Vector2> scratch = new();
    private Renderer? cacheRenderer;
    private float pathRetryTimer;

    // Seconds between two tries at a route whose path queries all failed.
    private const float PathRetryTime = 1f;

    public string? StateName => hsm?.CurrentStateName;

    public CollectPathNode? CurrentNode => currentNode;

    public IReadOnlyList<Vector2> MovePath => movePath;

    public void Initialize()
    {
        hsm = new HierarchicalStateMachine(enableDebug, sceneObject);
        hsm.Init([new IdleState(this, hsm), new CollectState(this, hsm)], "IdleState");
        cacheRenderer = skeleton ?? GetComponentInChildren<Renderer>(true);
        if (skeleton is not null) skeleton.manualUpdate = true;
        if (emoji is not null) emoji.manualUpdate = true;
        emoji?.sceneObject.SetActive(false);
    }

    public void InitializeNpcState(bool working, float timer, float workingTime, float relaxTime)
    {
        this.working = working;
        movePath.Clear();
        BuildPath(placeFirst: true);
        if (currentNode is not null && working) hsm?.ChangeState("CollectState", true);
    }

    public void UpdateNpc(float deltaTime, bool working, float workingTime, float relaxTime)
    {
        this.working = working;
        this.deltaTime = deltaTime;
        hsm?.Update();
        if (Visible) skeleton?.UpdateRig(deltaTime);
        if (emoji is { sceneObject.activeSelf: true } && Visible) emoji.UpdateRig(deltaTime);
    }

    public void OnLateUpdate(float deltaTime)
    {
        if (!sceneObject.activeInHierarchy || !Visible) return;
        skeleton?.LateUpdateMesh();
        if (emoji is { sceneObject.activeSelf: true }) emoji.LateUpdateMesh();
    }

    private bool Visible => cacheRenderer is null || Camera.main is not { } camera || camera.IsVisible(cacheRenderer);

    private void Place(Vector2 at)
    {
        transform.position = new Vector3(at, transform.position.Z);
        StaffWalk.SortByDepth(skeleton, at.Y);
    }

    /// <summary>The next route stop whose showcase stands and is owned; none qualifying keeps the current one.</summary>
    private void NextStop()
    {
        int count = npcPathNodes.Length;
        for (int i = 1; i <= count; i++)
        {
            int index = (currentNodeIndex + i) % count;
            if (showcaseLookup(npcPathNodes[index].showcaseID) is not { IsOwned: true }) continue;
            currentNode = npcPathNodes[index];
            currentNodeIndex = index;
            return;
        }
    }

    private void BuildPath(bool placeFirst = false)
    {
        if (movePath.Count > 0) return;
        NextStop();
        if (currentNode is null || showcaseLookup(currentNode.showcaseID) is not { IsOwned: true }) return;
        // A restored robot stands at its stop's first point before the path is built, so the path starts where it is.
        if (placeFirst && currentNode.position.Length > 0) Place(currentNode.position[0]);
        var from = new Vector2(transform.position.X, transform.position.Y);
        var mesh = navigation ?? NavigationMeshManager.Instance;
        foreach (var point in currentNode.position)
        {
            StaffWalk.AppendPath(mesh, from, point, movePath, scratch);
            from = point;
        }
    }

    // A path that comes out empty (every query failed) is tried again a second later, not on each frame, so the
    // robot does not start its collecting show, drop it and start it again frame after frame.
    private bool HasPath()
    {
        if (movePath.Count > 0) return true;
        if ((pathRetryTimer -= deltaTime) > 0) return false;
        BuildPath();
        if (movePath.Count > 0) return true;
        pathRetryTimer = PathRetryTime;
        return false;
    }

    private void Sweep(ref float timer)
    {
        if (!working) return;
        // The step handed in is doubled under the buff; the sweep keeps to the frame's own time.
        timer += isDoubleSpeed() ? deltaTime / 2f : deltaTime;
        if (timer < collectTimeSpan) return;
        timer = 0;
        var at = new Vector2(transform.position.X, transform.position.Y);
        int count = Physics2D.OverlapCircle(at, collectRadius, CollectableItem.CacheCollider2D, coinLayer);
        for (int i = 0; i < count; i++)
        {
            var coin = CollectableItem.CacheCollider2D[i].GetComponent<CollectableItem>();
            CollectableItem.CacheCollider2D[i] = null!;
            if (coin is null) break;
            coin.RobotCollectCoin(transform);
        }
    }

    private sealed class IdleState(CoinCollectNpc owner, HierarchicalStateMachine hsm) : State<CoinCollectNpc>(owner, hsm)
    {
        public override void OnEnter() => owner.skeleton?.state?.SetAnimation(0, "Idle", true);

        public override void Update()
        {
            if (!owner.working || !owner.HasPath()) return;
            hsm.ChangeState("CollectState", true);
        }
    }

    private sealed class CollectState(CoinCollectNpc owner, HierarchicalStateMachine hsm) : State<CoinCollectNpc>(owner, hsm)
    {
        private float timer;
        private bool isWorking;

        public override void OnEnter()
        {
            owner.skeleton?.state?.SetAnimation(0, "Eat_Gold", true);
            timer = 0;
            isWorking = true;
            owner.collectFx?.Play();
            owner.BuildPath();
            if (owner.emoji is { } emoji)
            {
                emoji.sceneObject.SetActive(true);
                emoji.state?.SetAnimation(0, "Start", false);
                emoji.state?.AddAnimation(0, "Loop", true, 0);
            }
        }

        public override void Update()
        {
            var path = owner.movePath;
            if (path.Count == 0)
            {
                hsm.ChangeState("IdleState", true);
                return;
            }
            var p = new Vector2(owner.transform.position.X, owner.transform.position.Y);
            if (StaffWalk.Arrived(p, path[0]))
            {
                path.RemoveAt(0);
                if (!owner.working || path.Count == 0)
                {
                    hsm.ChangeState("IdleState", true);
                    return;
                }
            }
            var d = path[0] - p;
            bool left = Vector2.Dot(d, -Vector2.UnitX) > 0;
            if (owner.collectFx is not null && owner.collectFxPos.Length > 1) owner.collectFx.transform.localPosition = owner.collectFxPos[left ? 1 : 0];
            StaffWalk.Step(owner.transform, path[0], owner.moveSpeed * owner.deltaTime, owner.skeleton);
            owner.Sweep(ref timer);
            if (!owner.working && isWorking)
            {
                isWorking = false;
                owner.skeleton?.state?.SetAnimation(0, "Move", true);
                owner.collectFx?.Stop();
                owner.emoji?.state?.SetAnimation(0, "Close", false);
            }
        }

        public override void OnExit()
        {
            owner.collectFx?.Stop();
            owner.emoji?.sceneObject.SetActive(false);
        }
    }
}
