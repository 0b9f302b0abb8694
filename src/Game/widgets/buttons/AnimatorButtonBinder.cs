using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A command button that sets the trigger "Pressed" on its animator after each run of the command.</summary>
public class AnimatorButtonBinder : ButtonCommandBinder
{
    public Animator? animator;
    public EngineEvent interactableEvent = new();

    protected override void Update()
    {
        if (FollowCommand()) interactableEvent.Invoke();
    }

    protected override void OnClick()
    {
        if (!IsBound || Command == null || !Command.CanExecute()) return;
        Command.Execute();
        animator?.SetTrigger("Pressed");
    }
}
