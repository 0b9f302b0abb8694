using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>The digging companion: swings the pickaxe on every paid tap, plays the skill, cheers or sulks on the result.</summary>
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
        }
        if (current.CurrentStamina < lastStamina) Play(state, "WaKuang");
        if (current.CurrentState == DigState.UseSkill && lastState != DigState.UseSkill) Play(state, "Skill");
        lastStamina = current.CurrentStamina;
        lastState = current.CurrentState;
    }

    /// <summary>The result's focus on the companion: it cheers when the dig found a skeleton's fossil, else sulks.</summary>
    public void Emoji(bool success) => figure?.state?.SetAnimation(0, success ? "Win_Start" : "Fail_Start", true);

    public void Idle() => figure?.state?.SetAnimation(0, "Idle", true);

    private static void Play(AnimationState state, string name)
    {
        state.SetAnimation(0, name, false);
        state.AddAnimation(0, "Idle", true, 0);
    }
}
