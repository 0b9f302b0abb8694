/*
 * Routes an input field's text through the Text property to and from the source, and lets the
 * source supply a callback for each added character. CreateBindings resolves the target and builds
 * the bindings; Subscribe then hooks the event picked by updateSourceTrigger, whose handler calls
 * PushBack on the text binding. Unsubscribe removes that hook and the validation callback, so
 * CreateBindings must have found a target before either runs.
 */
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Ties an input field's text to the source, pushed back on every change or at the end of editing, and installs the view model's validation.</summary>
public class InputFieldBinder : Binder
{
    public enum UpdateSourceTrigger
    {
        ValueChanged = 0,
        EditEnd = 1,
    }

    public string textPath = string.Empty;
    public string validateInputPath = string.Empty;
    public UpdateSourceTrigger updateSourceTrigger;
    public InputField? target;

    private readonly Action<string> changedHandler;
    private Binding? textBinding;
    /// <summary>
    /// The delegate now attached to the target, kept so that the setter can detach it before
    /// attaching another.
    /// </summary>
    private InputField.OnValidateInput? validateInput;

    public InputFieldBinder() => changedHandler = _ => PushBack(textBinding);

    public string Text
    {
        get => target?.text ?? string.Empty;
        set
        {
            if (target != null) target.text = value ?? string.Empty;
        }
    }

    /// <summary>A function of (text, index, added character) returning the character to insert.</summary>
    public Delegate? ValidateInput
    {
        set
        {
            if (target == null) return;
            if (validateInput != null) target.onValidateInput -= validateInput;
            validateInput = null;
            if (value == null) return;
            // A delegate already of the field's type is used directly; another type, such as a
            // Func with the same signature, is rebuilt on its target and method by Convert, and
            // nothing is attached if that fails.
            validateInput = value as InputField.OnValidateInput ?? Convert(value);
            if (validateInput != null) target.onValidateInput += validateInput;
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        target ??= Require<InputField>("Require InputField Component");
        if (target == null) return null;
        textBinding = Bind(textPath, this, nameof(Text));
        var bindings = new List<IBinding> { textBinding };
        if (!string.IsNullOrEmpty(validateInputPath))
        {
            bindings.Add(Bind(validateInputPath, this, nameof(ValidateInput), flags: Binding.ControlFlags.ResetTargetValue));
        }
        return bindings;
    }

    protected override void Subscribe() => Event.AddListener(changedHandler);

    protected override void Unsubscribe()
    {
        Event.RemoveListener(changedHandler);
        ValidateInput = null;
    }

    /// <summary>
    /// Subscribe and Unsubscribe both read this, so the trigger must not change between them, or
    /// the listener would be sought on the other event.
    /// </summary>
    private Tessary.Engine.EngineEvent<string> Event => updateSourceTrigger == UpdateSourceTrigger.EditEnd ? target!.onEndEdit : target!.onValueChanged;

    private InputField.OnValidateInput? Convert(Delegate callback)
    {
        try
        {
            return (InputField.OnValidateInput)Delegate.CreateDelegate(typeof(InputField.OnValidateInput), callback.Target, callback.Method);
        }
        catch (ArgumentException)
        {
            Logger.Error("Failed to convert {0} to the input field's validation callback", callback);
            return null;
        }
    }
}
