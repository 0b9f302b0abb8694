using System.Runtime.CompilerServices;
using Tessary.DataBinding;

namespace Tessary;

/// <summary>
/// The record pattern every message record follows: a setter stores a changed value and marks its bit,
/// and raises <see cref="PropertyChanged"/> on every assignment, also when the value is unchanged.
/// </summary>
public abstract class MarkableMessage : MarkableObject, IMessage, INotifyPropertyChanged
{
    public event PropertyChangedHandler? PropertyChanged;

    public abstract void Deserialize(BitBuffer buffer);

    public abstract void Serialize(BitBuffer buffer);

    protected void NotifyPropertyChanged(string propertyName)
        => PropertyChanged?.Invoke(this, propertyName);

    /// <summary>A record property's setter: mark on a real change, notify always.</summary>
    protected void Set<T>(ref T storage, T value, int fieldIndex, [CallerMemberName] string propertyName = "")
    {
        SetProperty(ref storage, value, fieldIndex);
        NotifyPropertyChanged(propertyName);
    }

    /// <summary>Bits of a mask that was read: is property <paramref name="fieldIndex"/> carried?</summary>
    protected static bool Has(int mask, int fieldIndex) => (mask & (1 << fieldIndex)) != 0;
}
