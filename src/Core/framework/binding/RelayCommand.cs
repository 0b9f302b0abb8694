namespace Tessary.DataBinding;

/// <summary>A command made of an action and an optional can-execute test. <see cref="Execute"/> does not consult the test.</summary>
public class RelayCommand : ICommand
{
    private readonly Action executeAction;
    private readonly Func<bool>? canExecuteAction;

    public RelayCommand(Action execute, Func<bool>? canExecute = null)
    {
        executeAction = execute ?? throw new ArgumentNullException(nameof(execute));
        canExecuteAction = canExecute;
    }

    public virtual bool CanExecute() => canExecuteAction == null || canExecuteAction();

    public virtual void Execute() => executeAction();
}
