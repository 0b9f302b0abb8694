/*
 * The binding fills Command from the view model, and a click executes it. Update asks CanExecute
 * every frame, so a command needs no change event, but its test should be cheap. While no command
 * is bound, the button keeps the state it had.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Runs a view-model command on click and mirrors its can-execute test into the button's interactable state.</summary>
public class ButtonBinder : Binder
{
    public string path = string.Empty;

    /// <summary>Raised each time the binder changes the button's interactable state.</summary>
    public EngineEvent interactableEvent = new();

    private readonly Action clickHandler;
    private Button? button;
    private Binding? binding;
    private ICommand? command;

    public ButtonBinder() => clickHandler = OnClick;

    public ICommand? Command
    {
        get => command;
        set => command = value;
    }

    protected override List<IBinding>? CreateBindings()
    {
        button = Require<Button>("Require Button Component");
        if (button == null) return null;
        binding = Bind(path, this, nameof(Command), flags: Binding.ControlFlags.ResetTargetValue);
        return [binding];
    }

    /// <summary>
    /// The button is not null here: Start calls Subscribe only when CreateBindings returned a list,
    /// and without a button it returns null.
    /// </summary>
    protected override void Subscribe() => button!.onClick.AddListener(clickHandler);

    protected override void Unsubscribe() => button!.onClick.RemoveListener(clickHandler);

    protected override void Update()
    {
        if (button == null || binding is not { IsBound: true } || command == null) return;
        bool canExecute = command.CanExecute();
        // Stops here when nothing changed, so interactableEvent marks changes only.
        if (button.interactable == canExecute) return;
        button.interactable = canExecute;
        interactableEvent.Invoke();
    }

    private void OnClick()
    {
        // Asks again because the answer may have changed since the last Update.
        if (binding is { IsBound: true } && command != null && command.CanExecute()) command.Execute();
    }
}
