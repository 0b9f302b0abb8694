using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>The guard: at each stop of his round he strikes his pose for a while, then walks on.</summary>
public sealed class SecurityNpc : BaseMuseumNpc
{
    public float duration = 2.4f;

    protected override string WorkStateName => "SecurityWorkState";

    protected override void RecoverWorkingState(float timer)
    {
        initWorkingTime = timer;
        // The guard takes up his round from the first point wherever he stands.
        PlaceAtFirstPoint(false);
        hsm?.ChangeState(WorkStateName, true);
    }

    protected override void PushState(List<IState> states) => states.Add(new SecurityWorkState(this, hsm!));

    private sealed class SecurityWorkState(SecurityNpc owner, HierarchicalStateMachine hsm) : State<SecurityNpc>(owner, hsm)
    {
        private float animationTimer;

        public override void OnEnter()
        {
            animationTimer = owner.duration;
            owner.Play("Idle_Personality", false);
        }

        public override void Update()
        {
            animationTimer -= owner.deltaTime;
            if (animationTimer < 0) owner.DecideNextMoveAction();
        }
    }
}
