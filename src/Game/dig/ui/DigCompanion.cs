using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>The digging companion: swings the pickaxe on every paid tap, plays the skill, cheers or sulks at the end.</summary>
public sealed class DigCompanion : Behaviour
{
    public DigMapController? controller;
    public RigGraphic? figure;

    private DigSession? session;
    private int lastStamina;
    private DigState lastState;

    protected override void Update()
    {
        if (controller?.Session is not { } current || figure?.state is not { } state) return;
        if (!ReferenceEquals(current, session))
        {
            session = current;
            lastStamina = current.CurrentStamina;
            lastState = current.CurrentState;
            state.SetAnimation(0, "Idle", true);
            current.Finished += OnFinished;
        }
        if (current.CurrentStamina < lastStamina) Play(state, "WaKuang");
        if (current.CurrentState == DigState.UseSkill && lastState != DigState.UseSkill) Play(state, "Skill");
        lastStamina = current.CurrentStamina;
        lastState = current.CurrentState;
    }

    private void OnFinished(Tessary.LocalServer.LevelEndMessage message)
    {
        if (figure?.state is not { } state) return;
        state.SetAnimation(0, message.EntryList.Count > 0 ? "Win_Start" : "Fail_Start", true);
    }

    private static void Play(AnimationState state, string name)
    {
        state.SetAnimation(0, name, false);
        state.AddAnimation(0, "Idle", true, 0);
    }
}
