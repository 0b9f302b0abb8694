using System.Runtime.CompilerServices;

namespace Tessary.DataBinding;

/// <summary>The bindable base of plain view models and item models.</summary>
public class BindableObject : INotifyPropertyChanged
{
    private readonly BindingEvent bindingEvent = new();

    public virtual event PropertyChangedHandler? PropertyChanged
    {
        add => bindingEvent.Add(value);
        remove => bindingEvent.Remove(value);
    }

    protected void NotifyPropertyChanged(string? propertyName) => bindingEvent.Invoke(this, propertyName);

    protected void NotifyAllPropertiesChanged() => bindingEvent.Invoke(this, null);

    // The setter's own name is the default, so a property setter names nothing.
    protected bool SetProperty<T>(ref T field, T value, [CallerMemberName] string propertyName = "") =>
        bindingEvent.SetProperty(this, ref field, value, propertyName);

    protected bool SetProperty<T>(T currentValue, T newValue, Action<T> updateAction, [CallerMemberName] string propertyName = "") =>
        bindingEvent.SetProperty(this, currentValue, newValue, updateAction, propertyName);
}
