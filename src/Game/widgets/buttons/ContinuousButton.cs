/*
 * Runs a bound command repeatedly while the pointer is held. OnPointerDown clicks at once and
 * enters Hold; Update then calls Advance each frame, which moves the state through Lerp to
 * Continuous and clicks whenever a timer runs out. OnPointerUp returns to None from any state.
 * Presses and repeats alike go through OnButtonClick, which checks the binding and the command
 * before acting.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// A hold-to-repeat control: one click on press, another after <see cref="holdMaxTime"/>, then clicks whose
/// interval moves from x to y of <see cref="continuousRange"/> over <see cref="speedLerpTime"/>, and y after that.
/// </summary>
public class ContinuousButton : Selectable
{
    public enum InteractionState
    {
        None = 0,
        Hold = 1,
        Lerp = 2,
        Continuous = 3,
    }

    public string path = string.Empty;
    public float holdMaxTime = 0.5f;
    public System.Numerics.Vector2 continuousRange = new(0.3f, 0.05f);
    public float speedLerpTime = 2f;
    public Animator? animator;
    public ParticleSystem? clickFx;

    private ICommand? command;
    private Binding? binding;
    private IDataContext? dataContext;
    /// <summary>
    /// Seconds to wait before the next repeat; in Lerp it is recomputed only at a click, so an
    /// interval once chosen is not altered by later frames unless the ramp ends.
    /// </summary>
    private float clickSpan;
    /// <summary>
    /// Serves two phases: time since the press in Hold, then time since the ramp began in Lerp,
    /// which is why leaving Hold zeroes it.
    /// </summary>
    private float holdTimer;
    private float clickTimer;
    private InteractionState interactionState;

    public ICommand? Command
    {
        get => command;
        set => command = value;
    }

    public InteractionState State => interactionState;

    protected override void Start()
    {
        binding = new Binding(path, this, nameof(Command), ValueConverterProvider.Instance.DefaultConverter) { Flags = Binding.ControlFlags.ResetTargetValue };
        BindingUtility.AddBinding(binding, transform, out dataContext);
    }

    protected override void OnDestroy() => BindingUtility.RemoveBinding(binding, dataContext);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        OnButtonClick();
        holdTimer = 0f;
        interactionState = InteractionState.Hold;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        interactionState = InteractionState.None;
    }

    protected override void Update()
    {
        base.Update();
        Advance(Time.deltaTime);
        // Follows the command after Advance, so a change in CanExecute affects the repeat timers
        // from the next frame.
        if (binding is { IsBound: true } && command != null) interactable = command.CanExecute();
    }

    /// <summary>One click: while bound to a command that can execute, plays the press and runs the command.</summary>
    public void OnButtonClick()
    {
        if (binding is not { IsBound: true } || command == null || !command.CanExecute()) return;
        animator?.SetTrigger("Pressed");
        ParticleHelper.PlayFx(clickFx);
        command.Execute();
    }

    private void Advance(float deltaTime)
    {
        // While the control is not interactable the timers stand still but the state stays, so a
        // pointer still held resumes repeating once the command can run again.
        if (interactionState == InteractionState.None || !IsInteractable()) return;
        switch (interactionState)
        {
            case InteractionState.Hold:
                holdTimer += deltaTime;
                if (holdTimer > holdMaxTime)
                {
                    holdTimer = 0f;
                    clickTimer = 0f;
                    interactionState = InteractionState.Lerp;
                    clickSpan = continuousRange.X;
                    OnButtonClick();
                }
                break;
            case InteractionState.Lerp:
                holdTimer += deltaTime;
                clickTimer += deltaTime;
                if (clickTimer > clickSpan)
                {
                    // Dropping the overshoot limits repeats to one click per frame, however long
                    // the frame was.
                    clickTimer = 0f;
                    // A ramp time of zero or less takes the end interval directly and avoids the
                    // division. With the defaults, one second into the ramp gives t = 0.5 and a
                    // span of 0.3 - 0.25 * 0.5 = 0.175 seconds.
                    float t = speedLerpTime > 0f ? Math.Clamp(holdTimer / speedLerpTime, 0f, 1f) : 1f;
                    clickSpan = continuousRange.X + (continuousRange.Y - continuousRange.X) * t;
                    OnButtonClick();
                }
                if (holdTimer > speedLerpTime)
                {
                    // The first steady click comes a full end interval after the switch, whatever
                    // time had built up since the last one.
                    clickTimer = 0f;
                    interactionState = InteractionState.Continuous;
                    clickSpan = continuousRange.Y;
                }
                break;
            case InteractionState.Continuous:
                clickTimer += deltaTime;
                if (clickTimer > clickSpan)
                {
                    clickTimer = 0f;
                    OnButtonClick();
                }
                break;
        }
    }
}
