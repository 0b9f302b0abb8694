/*
 * Drives the ride with a state machine that loops IdleState, BirthState, MoveState, WaitState,
 * then MoveState again and back to IdleState. Update advances the current state and then the rig,
 * and LateUpdate builds the mesh. IsDelivered links the states and the tap: it tells the second
 * MoveState not to stop again at the delivery point. A ride starts only when the shared event
 * queue lets the bike begin, and FinishHead must follow, at the end of the route or on
 * destruction, to give that turn back.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// The bike courier: once the player owns his visitor kind he rides past now and then, stops at the delivery point
/// with a bubble over his head, and a tap opens his reward box; he rides on when his wait is over and no box is open.
/// </summary>
public sealed class BikeNpc : Behaviour
{
    public const string BikeItemId = "CustomerA8";

    /// <summary>Points in the courier's parent space; the ride goes towards increasing x.</summary>
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    public Vector3 DeliveryPosition;
    public float MoveSpeed = 4f;
    public float MaxWaitingTime = 8f;
    public float BirthDuration = 0.5f;
    public Vector2 GenerateTime = new(40, 90);
    public bool enableDebug;
    public SceneObject? Bubble;
    public RigRenderer? skeleton;

    /// <summary>
    /// False on the way in and true once he is tapped or has waited long enough; MoveState reads it
    /// to tell the leg before the stop from the leg after it.
    /// </summary>
    public bool IsDelivered;

    private HierarchicalStateMachine? hsm;

    /// <summary>
    /// Null until Start has built the state machine.
    /// </summary>
    public string? StateName => hsm?.CurrentStateName;

    protected override void Start()
    {
        hsm = new HierarchicalStateMachine(enableDebug, sceneObject);
        hsm.Init([new IdleState(this, hsm), new BirthState(this, hsm), new WaitState(this, hsm), new MoveState(this, hsm)], "IdleState");
        // With manual updating on, the rig moves only through the UpdateRig and LateUpdateMesh
        // calls below.
        if (skeleton is not null) skeleton.manualUpdate = true;
        transform.localPosition = StartPosition;
        Bubble?.SetActive(false);
        if (StaffScene.Hints is { } hints) hints.HintNpcTransformContainer[HintController.HintType.Bike] = sceneObject;
    }

    // A courier removed with his museum while on stage gives up his turn, so the next visitor may come.
    protected override void OnDestroy()
    {
        // A null machine means Start never ran, so there is nothing to undo. Outside IdleState the
        // ride has not yet reached the FinishHead call in MoveState, so it is made here.
        if (hsm is null || hsm.In("IdleState")) return;
        StaffScene.Hints?.PopHintInfo(HintController.HintType.Bike, false);
        StaffScene.Events?.FinishHead(HintController.HintType.Bike);
    }

    protected override void Update()
    {
        hsm?.Update();
        skeleton?.UpdateRig(Time.deltaTime);
    }

    protected override void LateUpdate() => skeleton?.LateUpdateMesh();

    /// <summary>A tap while he waits at the delivery point opens his reward box.</summary>
    public void OnClick()
    {
        // A tap outside the wait, or before Start, does nothing. IsDelivered then ends the wait in
        // WaitState.Update, but not before the opened box is finished.
        if (hsm?.In("WaitState") != true) return;
        StaffScene.Events?.OpenRandomEvent(HintController.HintType.Bike);
        IsDelivered = true;
    }

    private sealed class IdleState(BikeNpc owner, HierarchicalStateMachine hsm) : State<BikeNpc>(owner, hsm)
    {
        private float timer;
        private float maxTime;

        public override void OnEnter()
        {
            timer = 0;
            // Drawn once per idle spell, between 40 and 90 seconds with the default GenerateTime.
            maxTime = StaffRandom.Range(owner.GenerateTime.X, owner.GenerateTime.Y);
            owner.IsDelivered = false;
        }

        public override void Update()
        {
            // Time spent under an open menu, or before the visitor kind is owned, does not count:
            // the timer pauses here and keeps its value.
            if (!StaffScene.MainMenuClear() || StaffScene.Customer(BikeItemId) is not { Own: true }) return;
            timer += Time.deltaTime;
            if (timer <= maxTime) return;
            // Reset before the queue is asked, so a refused start costs another full maxTime. With
            // a maxTime of 60, the next try comes 60 counted seconds later.
            timer = 0;
            if (StaffScene.Events is not { } events) return;
            events.EnqueueAndCheckContains(HintController.HintType.Bike);
            if (!events.CanStart(HintController.HintType.Bike)) return;
            hsm.ChangeState("BirthState", true);
            StaffScene.Hints?.PopHintInfo(HintController.HintType.Bike, true);
        }
    }

    private sealed class BirthState(BikeNpc owner, HierarchicalStateMachine hsm) : State<BikeNpc>(owner, hsm)
    {
        private float timer;

        public override void OnEnter() => timer = 0;

        public override void Update()
        {
            timer += Time.deltaTime;
            if (timer > owner.BirthDuration) hsm.ChangeState("MoveState", true);
        }
    }

    private sealed class MoveState(BikeNpc owner, HierarchicalStateMachine hsm) : State<BikeNpc>(owner, hsm)
    {
        public override void OnEnter() => owner.skeleton?.state?.SetAnimation(0, "Move", true);

        public override void Update()
        {
            var p = owner.transform.localPosition;
            // Checked before the delivery stop, and only x matters. Going back to StartPosition
            // here lets the next ride begin from the left again.
            if (p.X > owner.EndPosition.X)
            {
                owner.transform.localPosition = owner.StartPosition;
                StaffScene.Events?.FinishHead(HintController.HintType.Bike);
                hsm.ChangeState("IdleState", true);
                return;
            }
            // Without the IsDelivered test he would enter WaitState again on the first frame after
            // leaving it, since he is still past the delivery point.
            if (p.X > owner.DeliveryPosition.X && !owner.IsDelivered)
            {
                hsm.ChangeState("WaitState", true);
                return;
            }
            // Only x changes, so y and z stay those of StartPosition. At speed 4 a frame of 0.02
            // seconds moves him 0.08 units.
            owner.transform.localPosition = p with { X = p.X + owner.MoveSpeed * Time.deltaTime };
        }
    }

    private sealed class WaitState(BikeNpc owner, HierarchicalStateMachine hsm) : State<BikeNpc>(owner, hsm)
    {
        private float timer;
        private float waitingTime;

        public override void OnEnter()
        {
            timer = 0;
            waitingTime = owner.MaxWaitingTime;
            owner.IsDelivered = false;
            owner.Bubble?.SetActive(true);
            owner.skeleton?.state?.SetAnimation(0, "Idle01", true);
        }

        public override void Update()
        {
            timer += Time.deltaTime;
            if (timer > waitingTime) owner.IsDelivered = true;
            // Running out of time is not enough while a reward box is unfinished. With no event
            // object there is no box to wait for, and he rides on.
            if (!owner.IsDelivered || StaffScene.Events is { IsFinshedRandomEvent: false }) return;
            StaffScene.Hints?.PopHintInfo(HintController.HintType.Bike, false);
            hsm.ChangeState("MoveState", true);
            owner.Bubble?.SetActive(false);
        }
    }
}
