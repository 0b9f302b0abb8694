/*
 * Moves a staff figure around a ring of path points with a state machine whose states share the
 * owner's fields. Initialize must come first, then InitializeNpcState to place the figure and
 * restore its phase, then UpdateNpc for each step, with OnLateUpdate refreshing the mesh.
 * DecideNextMoveAction picks the next stop and a walking state; Arrive then chooses working or
 * waiting. Work ends in RelaxState, which leads back to DecideNextMoveAction. Derived figures
 * replace the work by overriding PushState and WorkStateName together.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// A staff figure on its patrol loop: walks from stop to stop, straight or over the navigation mesh, works at a
/// stop while its character's skill runs and rests or waits otherwise. The derived figures replace the work.
/// </summary>
public class BaseMuseumNpc : Behaviour, IMuseumNpc
{
    public float moveDuration = 5f;
    public RigRenderer? skeleton;
    public NpcPathNode[] npcPathNodes = [];
    public bool enableDebug;

    /// <summary>Finds the showcase standing at a place; the museum scene sets it, else the tourist manager answers.</summary>
    public Func<string, IVisitorShowcase?> showcaseLookup = StaffScene.FindShowcase;

    public NavigationMeshManager? navigation;

    protected HierarchicalStateMachine? hsm;
    protected NpcPathNode? currentPathNode;
    protected int currentPathIndex;
    protected bool working;
    protected float deltaTime;
    protected float workingTime;
    protected float relaxTime;
    /// <summary>
    /// This and initRelaxTime hand a restored timer to the next state once: the state's OnEnter
    /// takes the value and sets it back to zero, so later entries start fresh.
    /// </summary>
    protected float initWorkingTime;
    protected float initRelaxTime;
    protected IState? workingState;
    protected Renderer? cacheRenderer;

    public string? StateName => hsm?.CurrentStateName;

    public NpcPathNode? CurrentPathNode => currentPathNode;

    public int CurrentPathIndex => currentPathIndex;

    /// <summary>The name of this class's work state.</summary>
    protected virtual string WorkStateName => "WorkingState";

    public virtual void Initialize()
    {
        // The machine must exist before the states are built, since each state, including those
        // from PushState, takes it in its constructor.
        hsm = new HierarchicalStateMachine(enableDebug, sceneObject);
        var states = new List<IState>
        {
            new IdleState(this, hsm), new NavigationMoveState(this, hsm), new MoveState(this, hsm), new RelaxState(this, hsm), new WaitState(this, hsm),
        };
        PushState(states);
        hsm.Init(states, "IdleState");
        cacheRenderer = skeleton ?? GetComponentInChildren<Renderer>(true);
        // The rig is advanced by UpdateNpc and OnLateUpdate, which lets both skip it while the
        // figure is out of view.
        if (skeleton is not null) skeleton.manualUpdate = true;
    }

    public virtual void InitializeNpcState(bool working, float timer, float workingTime, float relaxTime)
    {
        this.workingTime = workingTime;
        this.relaxTime = relaxTime;
        this.working = working;
        if (working) RecoverWorkingState(timer);
        else RecoverRelaxState(timer, relaxTime);
    }

    public virtual void UpdateNpc(float deltaTime, bool working, float workingTime, float relaxTime)
    {
        // The fields are stored before the machine runs because the states read the step, the
        // working flag and the phase lengths from the owner.
        this.deltaTime = deltaTime;
        this.working = working;
        this.workingTime = workingTime;
        this.relaxTime = relaxTime;
        // The machine runs even out of view, so the patrol keeps its place and time; only the
        // rig's animation is skipped.
        hsm?.Update();
        if (Visible) skeleton?.UpdateRig(deltaTime);
    }

    public virtual void OnLateUpdate(float deltaTime)
    {
        if (sceneObject.activeInHierarchy && Visible) skeleton?.LateUpdateMesh();
    }

    /// <summary>
    /// With no renderer or no main camera there is nothing to test against, and the figure counts
    /// as visible.
    /// </summary>
    protected bool Visible => cacheRenderer is null || Camera.main is not { } camera || camera.IsVisible(cacheRenderer);

    protected virtual void RecoverWorkingState(float timer)
    {
        // Set before the state change so that WorkingState picks it up on entry.
        initWorkingTime = timer;
        PlaceAtFirstPoint(true);
        hsm?.ChangeState(WorkStateName, true);
    }

    protected virtual void RecoverRelaxState(float timer, float relaxTime)
    {
        PlaceAtFirstPoint(true);
        // Resting is resumed only if the walk still fits in the rest. With moveDuration 5 and
        // relaxTime 20, a timer of 10 gives 15 and enters RelaxState, while a timer of 15 gives
        // 20, which is not less, and the figure sets out at once.
        if (moveDuration + timer < relaxTime)
        {
            initRelaxTime = timer;
            hsm?.ChangeState("RelaxState", true);
            return;
        }
        initRelaxTime = 0;
        DecideNextMoveAction();
    }

    protected virtual void PushState(List<IState> states)
    {
        workingState = new WorkingState(this, hsm!);
        states.Add(workingState);
    }

    public virtual void ChangeToWorking() => hsm?.ChangeState(WorkStateName, true);

    /// <summary>Steps on to the next point worth a stop and walks there; waits when there is none.</summary>
    public virtual void DecideNextMoveAction()
    {
        int count = npcPathNodes.Length;
        if (count == 0)
        {
            hsm?.ChangeState("WaitState", true);
            return;
        }
        // Worked out before the loop below replaces currentPathNode. A point without a showcase ID
        // never counts as unowned.
        bool leavingUnowned = currentPathNode is { showcaseID.Length: > 0 } leaving && showcaseLookup(leaving.showcaseID) is not { IsOwned: true };
        int start = currentPathIndex;
        bool found = false;
        // The search starts after the current point and ends on it. With 4 points and index 2 it
        // tries 3, 0, 1 and 2, so if nothing qualifies the index and node are back where they
        // began.
        for (int i = 0; i < count; i++)
        {
            currentPathIndex = (currentPathIndex + 1) % count;
            currentPathNode = npcPathNodes[currentPathIndex];
            if (IsStop(currentPathNode))
            {
                found = true;
                break;
            }
        }
        // Coming round to the starting point means no other stop qualifies, so there is nowhere to
        // walk. A route of a single point therefore ends here too.
        if (!found || currentPathIndex == start)
        {
            hsm?.ChangeState("WaitState", true);
            return;
        }
        // A figure whose showcase is missing or no longer owned is put straight at the next stop
        // instead of walking there from the old place. The walking state is still entered and
        // handles the arrival.
        if (leavingUnowned) SetPosition(currentPathNode!.position);
        hsm?.ChangeState(currentPathNode!.useNavigation ? "NavigationMoveState" : "MoveState", true);
    }

    /// <summary>
    /// A point without a showcase is a plain stop and qualifies at once. A showcase must be found,
    /// be owned and have progress above zero, so an owned but empty one is passed over.
    /// </summary>
    protected bool IsStop(NpcPathNode node) =>
        string.IsNullOrEmpty(node.showcaseID) || showcaseLookup(node.showcaseID) is { IsOwned: true, SkeletonProgress: > 0f };

    protected void PlaceAtFirstPoint(bool move)
    {
        currentPathIndex = 0;
        // An empty route leaves no current point and the figure where it stands; the states and
        // DecideNextMoveAction cope with the null.
        currentPathNode = npcPathNodes.Length > 0 ? npcPathNodes[0] : null;
        if (move && currentPathNode is not null) SetPosition(currentPathNode.position);
    }

    protected void SetPosition(Vector3 position)
    {
        transform.position = position;
        // Drawing order follows the height in the scene, so it has to be updated with the
        // position.
        StaffWalk.SortByDepth(skeleton, position.Y);
    }

    protected void Play(string animation, bool loop) => skeleton?.state?.SetAnimation(0, animation, loop);

    /// <summary>Arrival at the current point: work while the skill runs, else wait.</summary>
    protected void Arrive()
    {
        if (working) ChangeToWorking();
        else hsm?.ChangeState("WaitState", true);
    }

    protected sealed class IdleState(BaseMuseumNpc owner, HierarchicalStateMachine hsm) : State<BaseMuseumNpc>(owner, hsm)
    {
        public override void Update()
        {
            // Idle is only the starting state and waits for the skill before setting out.
            if (owner.working) owner.DecideNextMoveAction();
        }
    }

    protected sealed class WaitState(BaseMuseumNpc owner, HierarchicalStateMachine hsm) : State<BaseMuseumNpc>(owner, hsm)
    {
        public override void OnEnter() => owner.Play("Idle", true);

        public override void Update()
        {
            // When the skill starts, a waiting figure first walks on to another stop and begins
            // its work on arrival, not where it waited.
            if (owner.working) owner.DecideNextMoveAction();
        }
    }

    protected sealed class RelaxState(BaseMuseumNpc owner, HierarchicalStateMachine hsm) : State<BaseMuseumNpc>(owner, hsm)
    {
        private float timer;

        public override void OnEnter()
        {
            timer = owner.initRelaxTime;
            owner.initRelaxTime = 0;
            owner.Play("Idle", true);
        }

        public override void Update()
        {
            timer -= owner.deltaTime;
            // After work initRelaxTime is 0, so the first positive step already takes the timer
            // below zero and the figure walks on. A longer rest comes only from a restored timer,
            // and a starting skill cuts it short.
            if (timer < 0 || owner.working) owner.DecideNextMoveAction();
        }
    }

    protected sealed class MoveState(BaseMuseumNpc owner, HierarchicalStateMachine hsm) : State<BaseMuseumNpc>(owner, hsm)
    {
        public override void OnEnter() => owner.Play("Walk", true);

        public override void Update()
        {
            if (owner.currentPathNode is not { } node)
            {
                owner.Arrive();
                return;
            }
            // Arrival is judged in the scene plane: a point at another depth would otherwise never be reached.
            var p = owner.transform.position;
            if (StaffWalk.Arrived(new Vector2(p.X, p.Y), new Vector2(node.position.X, node.position.Y)))
            {
                owner.Arrive();
                return;
            }
            // The distance is speed times step, so the pace does not depend on the frame rate: a
            // moveSpeed of 2 with a step of 0.5 asks for 1 unit.
            StaffWalk.Step(owner.transform, new Vector2(node.position.X, node.position.Y), node.moveSpeed * owner.deltaTime, owner.skeleton);
        }
    }

    protected sealed class NavigationMoveState(BaseMuseumNpc owner, HierarchicalStateMachine hsm) : State<BaseMuseumNpc>(owner, hsm)
    {
        private readonly List<Vector2> path = new();
        private readonly List<Vector2> scratch = new();

        public IReadOnlyList<Vector2> Path => path;

        public override void OnEnter()
        {
            owner.Play("Walk", true);
            // The state object is reused for each walk, so points left from an earlier one must go
            // before the new path is appended.
            path.Clear();
            if (owner.currentPathNode is not { } node) return;
            var p = owner.transform.position;
            StaffWalk.AppendPath(owner.navigation ?? NavigationMeshManager.Instance, new Vector2(p.X, p.Y), new Vector2(node.position.X, node.position.Y), path, scratch);
        }

        public override void Update()
        {
            var p = owner.transform.position;
            // At most one point is dropped per update, and if others remain the figure steps
            // towards the next in the same update, without a pause at corners.
            if (path.Count > 0 && StaffWalk.Arrived(new Vector2(p.X, p.Y), path[0])) path.RemoveAt(0);
            // An empty path also counts as arrival, whether it was used up or OnEnter added no
            // points, so the figure does not get stuck in this state.
            if (path.Count == 0)
            {
                owner.Arrive();
                return;
            }
            StaffWalk.Step(owner.transform, path[0], (owner.currentPathNode?.moveSpeed ?? 0f) * owner.deltaTime, owner.skeleton);
        }
    }

    protected sealed class WorkingState(BaseMuseumNpc owner, HierarchicalStateMachine hsm) : State<BaseMuseumNpc>(owner, hsm)
    {
        private float timer;

        public override void OnEnter()
        {
            timer = owner.initWorkingTime;
            owner.initWorkingTime = 0;
        }

        public override void Update()
        {
            timer += owner.deltaTime;
            // The limit is read from the owner each time, so a changed length applies to work
            // already under way. With a workingTime of 10, a figure restored at 7 works about 3
            // seconds more.
            if (timer > owner.workingTime) owner.hsm?.ChangeState("RelaxState", true);
        }
    }
}
