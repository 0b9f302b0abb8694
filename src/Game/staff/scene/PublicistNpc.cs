using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>The publicist: while he works at a stop he plays his promotions in random order and visitors arrive twice as fast.</summary>
public sealed class PublicistNpc : BaseMuseumNpc
{
    public sealed class ConfigData
    {
        public string animationName = string.Empty;
        public float duration;
    }

    public ConfigData[] configDatas = [];

    /// <summary>The tourist manager whose spawn rate the work doubles; the scene's one when not set.</summary>
    public TouristManager? touristManager;

    protected override string WorkStateName => "PulicistWorkState";

    protected override void RecoverWorkingState(float timer)
    {
        initWorkingTime = timer;
        hsm?.ChangeState(WorkStateName, true);
    }

    protected override void PushState(List<IState> states) => states.Add(new PulicistWorkState(this, hsm!));

    private TouristManager? Tourists => touristManager ?? TouristManager.Instance;

    private sealed class PulicistWorkState(PublicistNpc owner, HierarchicalStateMachine hsm) : State<PublicistNpc>(owner, hsm)
    {
        private readonly List<ConfigData> cycle = new();
        private float workTimer;
        private float animationTimer;

        public override void OnEnter()
        {
            workTimer = owner.initWorkingTime;
            owner.initWorkingTime = 0;
            cycle.Clear();
            Pick();
            if (owner.Tourists is { } tourists) tourists.publicistActive = true;
        }

        public override void Update()
        {
            // The visitors are rebuilt with their museum; the manager of the moment is kept doubled.
            if (owner.Tourists is { publicistActive: false } tourists) tourists.publicistActive = true;
            workTimer += owner.deltaTime;
            animationTimer -= owner.deltaTime;
            if (animationTimer < 0) Pick();
            if (workTimer > owner.workingTime) owner.DecideNextMoveAction();
        }

        public override void OnExit()
        {
            if (owner.Tourists is { } tourists) tourists.publicistActive = false;
        }

        // Every configuration plays once per cycle, in random order.
        private void Pick()
        {
            if (cycle.Count == 0) cycle.AddRange(owner.configDatas);
            if (cycle.Count == 0) return;
            int index = StaffRandom.Range(0, cycle.Count);
            var config = cycle[index];
            cycle.RemoveAt(index);
            owner.Play(config.animationName, false);
            animationTimer = config.duration;
        }
    }
}
