namespace Tessary.DataBinding;

/// <summary>A user action that a button runs.</summary>
public interface ICommand
{
    bool CanExecute();

    void Execute();
}
