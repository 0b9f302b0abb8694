using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>
/// A design row joined with the player's record of it: the model exists from the start, the record is
/// attached when a pushed document adds it, and the model re-raises the record's property changes.
/// </summary>
public abstract class ItemModel<TData, TRecord> : BindableObject, IItemModel
    where TData : class
    where TRecord : class, INotifyPropertyChanged
{
    protected readonly TData nestData;
    protected TRecord? nestMessage;

    protected ItemModel(TData data) => nestData = data;

    public TData NestData => nestData;

    public TRecord? NestMessage => nestMessage;

    public bool HasMessage => nestMessage is not null;

    /// <summary>Attaches a record; the previous one is let go first.</summary>
    public virtual void SetMessage(TRecord? record)
    {
        if (record is null || ReferenceEquals(record, nestMessage)) return;
        if (nestMessage is not null) nestMessage.PropertyChanged -= OnRecordPropertyChanged;
        nestMessage = record;
        record.PropertyChanged += OnRecordPropertyChanged;
        OnMessageAttached();
        NotifyAllPropertiesChanged();
    }

    public virtual void Release()
    {
        if (nestMessage is not null) nestMessage.PropertyChanged -= OnRecordPropertyChanged;
    }

    protected virtual void OnMessageAttached()
    {
    }

    protected virtual void OnRecordPropertyChanged(object sender, string? propertyName) => NotifyPropertyChanged(propertyName);
}
