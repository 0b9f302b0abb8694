using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>What the game's button binders share: a button on their object, a bound command, and a click that runs it when it can.</summary>
public abstract class ButtonCommandBinder : Binder
{
    public string path = string.Empty;

    private readonly Action clickHandler;
    private Binding? binding;

    protected ButtonCommandBinder() => clickHandler = OnClick;

    public ICommand? Command { get; set; }

    protected Button? Button { get; private set; }

    protected bool IsBound => binding is { IsBound: true };

    protected override List<IBinding>? CreateBindings()
    {
        Button = Require<Button>("Require Button Component");
        if (Button == null) return null;
        binding = Bind(path, this, nameof(Command), flags: Binding.ControlFlags.ResetTargetValue);
        var list = new List<IBinding> { binding };
        AddBindings(list);
        return list;
    }

    protected virtual void AddBindings(List<IBinding> list)
    {
    }

    protected override void Subscribe() => Button!.onClick.AddListener(clickHandler);

    protected override void Unsubscribe() => Button!.onClick.RemoveListener(clickHandler);

    /// <summary>Makes the button's interactable state follow the command; true when it changed.</summary>
    protected bool FollowCommand()
    {
        if (Button == null || !IsBound || Command == null) return false;
        bool canExecute = Command.CanExecute();
        if (Button.interactable == canExecute) return false;
        Button.interactable = canExecute;
        return true;
    }

    protected abstract void OnClick();
}
