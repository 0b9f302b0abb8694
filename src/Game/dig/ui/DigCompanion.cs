/*
 * Animates the companion by watching the dig session from frame to frame. Update compares stamina
 * and state with the values it kept from the last frame, and a change starts a one-off animation
 * that returns to "Idle". The rig's "Dig" event comes back through OnRigEvent and starts the dust,
 * which UpdateFx then fades.
 */
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>The digging companion: swings the pickaxe on every paid tap, plays the skill, cheers or sulks on the result.</summary>
public sealed class DigCompanion : Behaviour
{
    public DigMapController? controller;
    public RigGraphic? figure;

    /// <summary>The dust the pick throws up when the swing's "Dig" moment comes.</summary>
    public Tessary.Engine.UI.Image? digFx;
    public float digFxTime = 0.35f;

    private DigSession? session;
    private AnimationState? listened;
    private float fxTimer;
    private int lastStamina;
    private DigState lastState;

    protected override void OnDestroy()
    {
        if (listened is not null) listened.Event -= OnRigEvent;
    }

    private void OnRigEvent(TrackEntry entry, RigEvent e)
    {
        if (e.data.name != "Dig" || digFx is null) return;
        fxTimer = digFxTime;
        digFx.enabled = true;
    }

    private void UpdateFx()
    {
        if (digFx is null || fxTimer <= 0) return;
        fxTimer -= Time.deltaTime;
        // Runs from 0 to 1 as the timer empties, so the dust grows from 0.6 to 1.3 while it fades
        // out.
        var t = 1 - Math.Clamp(fxTimer / digFxTime, 0f, 1f);
        var scale = 0.6f + 0.7f * t;
        digFx.rectTransform.localScale = new System.Numerics.Vector3(scale, scale, 1);
        digFx.color = new Color(1, 1, 1, 1 - t);
        if (fxTimer <= 0) digFx.enabled = false;
    }

    protected override void Update()
    {
        UpdateFx();
        if (controller?.Session is not { } current || figure?.state is not { } state) return;
        // The rig may hand out a new state object; the listener moves along with it, or "Dig"
        // would go unheard.
        if (!ReferenceEquals(listened, state))
        {
            if (listened is not null) listened.Event -= OnRigEvent;
            listened = state;
            state.Event += OnRigEvent;
        }
        if (!ReferenceEquals(current, session))
        {
            // Takes the new session's values as the baseline, so a difference between two digs is
            // not mistaken for a paid tap.
            session = current;
            lastStamina = current.CurrentStamina;
            lastState = current.CurrentState;
            state.SetAnimation(0, "Idle", true);
        }
        if (current.CurrentStamina < lastStamina) Play(state, "WaKuang");
        // Tested after the stamina, so the skill replaces the swing when both happen in one frame.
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
