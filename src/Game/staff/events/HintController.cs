/*
 * Runs a small state machine for each visitor type's hint bubble. Initialize indexes the configs
 * by type and wires their buttons; PopHintInfo then starts the entry or exit, and Update ends
 * those timed phases. A tap closes the bubble's info and moves the camera to the visitor, looked
 * up in HintNpcTransformContainer. SetState carries out the transitions with their animations, and
 * Reset returns a bubble to hidden.
 */
using Tessary.DataBinding;
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// One hint bubble per scripted visitor at the edge of the screen while the visitor is around; a tap on a
/// bubble glides the camera to the visitor.
/// </summary>
public class HintController : BindableComponent, IViewModel
{
    public enum HintType
    {
        Boss = 0,
        Thief = 1,
        Bike = 2,
    }

    /// <summary>
    /// In becomes Hold after inDuration, and Out becomes None after outDuration. Hold and InfoOut
    /// have no time limit in Update and last until a tap or PopHintInfo changes them.
    /// </summary>
    public enum HintState
    {
        None = 0,
        In = 1,
        Hold = 2,
        InfoOut = 3,
        Out = 4,
    }

    public sealed class HintConfig
    {
        public HintType type;
        public float inDuration;
        public float infoOutDuration;
        public float outDuration;
        public Animator? animator;
        public Button? handler;
        public Button? focus;
        public SceneObject? root;
        /// <summary>
        /// Animator state saved by OnDisable for OnEnable; 0 means nothing has been saved.
        /// </summary>
        public int animation;
        public float normalizedTime;
        public HintState state;
        public float timer;
    }

    /// <summary>Where a focus glides to: the visitor's x is kept within these bounds.</summary>
    public float focusLimitX = 13f;
    public float focusDepth = -10f;
    public float focusDuration = 0.6f;
    public float focusCameraSize = 9f;
    public ICameraFocus? sceneCamera;
    public HintConfig[] configs = [];

    /// <summary>
    /// Only read in this class: a type without a living entry cannot be focused.
    /// </summary>
    public readonly Dictionary<HintType, SceneObject> HintNpcTransformContainer = new();
    private readonly Dictionary<HintType, HintConfig> hintConfigContainer = new();

    public string ViewModel => nameof(HintController);

    public HintConfig? GetConfig(HintType type) => hintConfigContainer.GetValueOrDefault(type);

    public void Initialize()
    {
        hintConfigContainer.Clear();
        foreach (var config in configs)
        {
            // The first config of a type wins; a later duplicate gets no listeners and is not
            // reset.
            if (!hintConfigContainer.TryAdd(config.type, config)) continue;
            config.handler?.onClick.AddListener(() => OnClickHandler(config));
            config.focus?.onClick.AddListener(() => FocusOnNPC(config));
            Reset(config);
        }
    }

    public void Release()
    {
    }

    public void PopHintInfo(HintType type, bool active)
    {
        // Showing a bubble that is in Hold or InfoOut starts its entry again, while one already in
        // In is left alone.
        if (hintConfigContainer.TryGetValue(type, out var config)) SetState(config, active ? HintState.In : HintState.Out);
    }

    public void OnClickHandler(HintConfig config)
    {
        SetState(config, HintState.InfoOut);
        FocusOnNPC(config);
    }

    public void FocusOnNPC(HintConfig config)
    {
        if (!HintNpcTransformContainer.TryGetValue(config.type, out var npc) || !EngineObject.IsAlive(npc)) return;
        var at = npc.transform.position;
        // With the limit at 13, a visitor at x = 20 is focused at 13 and one at -15 at -13. The
        // limit must not be negative, since Math.Clamp throws when the minimum exceeds the
        // maximum.
        sceneCamera?.FocusOnTarget(new Vector3(Math.Clamp(at.X, -focusLimitX, focusLimitX), at.Y, focusDepth), focusDuration, focusCameraSize);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        foreach (var config in hintConfigContainer.Values)
        {
            if (config.state == HintState.None) continue;
            config.timer += dt;
            if (config.state == HintState.In && config.timer > config.inDuration) SetState(config, HintState.Hold);
            else if (config.state == HintState.Out && config.timer > config.outDuration)
            {
                SetState(config, HintState.None);
                // SetState has already hidden the root; Reset also hides the handler, which In
                // shows again.
                Reset(config);
            }
        }
    }

    protected override void OnDisable()
    {
        // Saves each running animator's position, so that OnEnable can resume the animation where
        // it stopped.
        foreach (var config in hintConfigContainer.Values)
        {
            if (config.animator is not { isActiveAndEnabled: true } animator) continue;
            var info = animator.GetCurrentAnimatorStateInfo(0);
            config.animation = info.shortNameHash;
            config.normalizedTime = info.normalizedTime;
        }
    }

    protected override void OnEnable()
    {
        foreach (var config in hintConfigContainer.Values)
        {
            if (config.animator is not { isActiveAndEnabled: true } animator || config.animation == 0) continue;
            animator.Play(config.animation, 0, config.normalizedTime);
            animator.SetInteger("State", 1);
        }
    }

    private static void SetState(HintConfig config, HintState state)
    {
        // Repeating a state is ignored so that its timer and animation do not restart; InfoOut is
        // exempt, so another tap replays the closing animation.
        if (config.state == state && state != HintState.InfoOut) return;
        // Leaving Out switches the root off first; a return to In during the exit then switches it
        // on again below.
        if (config.state == HintState.Out) config.root?.SetActive(false);
        config.state = state;
        config.timer = 0;
        switch (state)
        {
            case HintState.In:
                config.root?.SetActive(true);
                config.handler?.sceneObject.SetActive(true);
                Play(config, "HintOut", 0);
                break;
            case HintState.InfoOut:
                Play(config, "HintClose", 1);
                break;
            case HintState.Out:
                config.root?.SetActive(true);
                Play(config, "HintOutClose02", 0);
                break;
        }
    }

    private static void Play(HintConfig config, string animation, int state)
    {
        if (config.animator is not { } animator) return;
        // Starts the clip from its beginning on layer 0, even if it is already playing.
        animator.Play(animation, 0, 0f);
        animator.SetInteger("State", state);
    }

    private static void Reset(HintConfig config)
    {
        config.state = HintState.None;
        config.timer = 0;
        config.handler?.sceneObject.SetActive(false);
        config.root?.SetActive(false);
    }
}
