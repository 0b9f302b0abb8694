using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Says whether the back key may act on a panel and runs the panel's exit command when it does.</summary>
public class MenuPanelItem : Behaviour
{
    public bool supportPhysicExit;
    public Transform? contextPoint;
    public string exitCommandPath = string.Empty;

    private Binding? binding;
    private IDataContext? dataContext;
    private ICommand? command;

    public ICommand? Command
    {
        get => command;
        set => command = value;
    }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(exitCommandPath)) return;
        binding = new Binding(exitCommandPath, this, nameof(Command)) { Flags = Binding.ControlFlags.ResetTargetValue };
        contextPoint ??= transform;
        BindingUtility.AddBinding(binding, contextPoint, out dataContext);
    }

    protected override void OnDestroy()
    {
        if (binding != null) BindingUtility.RemoveBinding(binding, dataContext);
    }

    /// <summary>Whether a view-model command is bound for the back key to run.</summary>
    public bool HasExitCommand => binding is { IsBound: true } && command != null;

    /// <summary>Runs the exit command when it is bound and may run.</summary>
    public void OnPhysicExit()
    {
        if (HasExitCommand && command!.CanExecute()) command.Execute();
    }
}
