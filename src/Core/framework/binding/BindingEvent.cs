namespace Tessary.DataBinding;

/// <summary>
/// The ordered listener list of one bindable object. The list is copied on write, so a raise walks the
/// handlers as they stood when it began: removing or adding a handler during a raise skips nobody and
/// the raise itself allocates nothing.
/// </summary>
public sealed class BindingEvent
{
    private PropertyChangedHandler[] actionList = [];

    public void Add(PropertyChangedHandler? action)
    {
        if (action == null) return;
        var list = actionList;
        var grown = new PropertyChangedHandler[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[list.Length] = action;
        actionList = grown;
    }

    /// <summary>Removes the first handler equal to <paramref name="action"/> (same target and method).</summary>
    public void Remove(PropertyChangedHandler? action)
    {
        if (action == null) return;
        var list = actionList;
        int index = Array.IndexOf(list, action);
        if (index < 0) return;
        var shrunk = new PropertyChangedHandler[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, index);
        Array.Copy(list, index + 1, shrunk, index, list.Length - index - 1);
        actionList = shrunk;
    }

    /// <summary>Stores a different value in the field and then raises its name; an equal value changes nothing.</summary>
    public bool SetProperty<T>(object sender, ref T field, T value, string propertyName)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        Invoke(sender, propertyName);
        return true;
    }

    /// <summary>Hands a different value to the update action and then raises its name.</summary>
    public bool SetProperty<T>(object sender, T currentValue, T newValue, Action<T> updateAction, string propertyName)
    {
        if (EqualityComparer<T>.Default.Equals(currentValue, newValue)) return false;
        updateAction(newValue);
        Invoke(sender, propertyName);
        return true;
    }

    public void Invoke(object sender, string? propertyName)
    {
        var list = actionList;
        for (int i = 0; i < list.Length; i++)
        {
            list[i](sender, propertyName);
        }
    }
}
