namespace Tessary.DataBinding;

/// <summary>Tells listeners that a property of the object changed.</summary>
public interface INotifyPropertyChanged
{
    event PropertyChangedHandler? PropertyChanged;
}
