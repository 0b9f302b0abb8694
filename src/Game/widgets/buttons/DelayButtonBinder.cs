/*
 * Adds a delayed second command to the shared button behaviour. OnClick runs the main command and,
 * if a delay path was bound, starts Delay, which plays the effect, waits and runs DelayCommand.
 * The delaying flag refuses clicks meanwhile, and Update plays the animation that matches each
 * interactable change.
 */
using System.Collections;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A command button that plays an effect and runs a follow-up command <see cref="delayTime"/> game seconds after each run.</summary>
public class DelayButtonBinder : ButtonCommandBinder
{
    public string delayPath = string.Empty;
    public float delayTime = 0.5f;
    public ParticleSystem? fx;
    public Transform? parent;
    public Animator? buttonAnimator;
    public EngineEvent interactableEvent = new();

    private Binding? delayBinding;
    private bool delaying;

    public ICommand? DelayCommand { get; set; }

    protected override void AddBindings(List<IBinding> list)
    {
        // Without a path delayBinding stays null, and OnClick then starts neither the effect nor
        // the wait.
        if (string.IsNullOrEmpty(delayPath)) return;
        delayBinding = Bind(delayPath, this, nameof(DelayCommand), flags: Binding.ControlFlags.ResetTargetValue);
        list.Add(delayBinding);
    }

    protected override void Start()
    {
        base.Start();
        // Update animates only on a change, so a button that begins disabled needs its pose set
        // here.
        if (Button != null && !Button.interactable) buttonAnimator?.Play("Click", 0, 0f);
    }

    /// <summary>
    /// A wait cut short never reaches its own reset, and OnClick would go on refusing clicks.
    /// </summary>
    protected override void OnDisable() => delaying = false;

    protected override void Update()
    {
        if (!FollowCommand()) return;
        interactableEvent.Invoke();
        buttonAnimator?.Play(Button!.interactable ? "ScaleLoop" : "Click", 0, 0f);
    }

    protected override void OnClick()
    {
        if (delaying || !IsBound || Command == null || !Command.CanExecute()) return;
        Command.Execute();
        buttonAnimator?.Play("Click", 0, 0f);
        if (delayBinding != null) StartRoutine(Delay());
    }

    private IEnumerator Delay()
    {
        delaying = true;
        if (fx != null && parent != null)
        {
            fx.transform.position = parent.position;
            ParticleHelper.PlayFx(fx);
        }
        yield return new WaitForSeconds(delayTime);
        // Asked after the wait, since the command's state may have changed during it.
        if (DelayCommand != null && DelayCommand.CanExecute()) DelayCommand.Execute();
        delaying = false;
    }
}
