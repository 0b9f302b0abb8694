/*
 * Turns a group of toggles into one number by scanning for the first that is on, and pushes that
 * number through a one-way binding when a toggle turns on.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Writes the index of the toggle that is on (the number of toggles when none is) to the view model.</summary>
public class ToggleGroupBinder : Behaviour
{
    public string path = string.Empty;
    public Toggle[] toggles = [];

    private readonly Action<bool> toggleHandler;
    private Binding? binding;
    private IDataContext? dataContext;

    public ToggleGroupBinder() => toggleHandler = OnToggleChanged;

    public int CurrentValue
    {
        get
        {
            for (int i = 0; i < toggles.Length; i++)
            {
                if (toggles[i].isOn) return i;
            }
            // With three toggles and none on this gives 3, one past the last index.
            return toggles.Length;
        }
    }

    protected override void Start()
    {
        binding = new Binding(path, this, nameof(CurrentValue), Binding.BindingMode.OneWayToSource);
        BindingUtility.AddBinding(binding, transform, out dataContext);
        foreach (var toggle in toggles) toggle.onValueChanged.AddListener(toggleHandler);
    }

    protected override void OnDestroy()
    {
        foreach (var toggle in toggles) toggle.onValueChanged.RemoveListener(toggleHandler);
        BindingUtility.RemoveBinding(binding, dataContext);
    }

    private void OnToggleChanged(bool on)
    {
        // A change from toggle 0 to toggle 2 can raise an off and an on event; acting on the
        // second alone writes once. Events that come before the binding is bound are dropped.
        if (on && binding is { IsBound: true }) binding.UpdateSource();
    }
}
