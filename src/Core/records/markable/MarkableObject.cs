namespace Tessary;

/// <summary>
/// Base of every document and record: a dirty mask with one bit per numbered property. A new object is
/// fully dirty, so its first serialisation carries everything.
/// </summary>
public abstract class MarkableObject : IMarkable
{
    protected int dirtyFlags = -1;

    // Explicit so the mask never becomes part of a document's JSON.
    int IMarkable.DirtyFlags
    {
        get => dirtyFlags;
        set => dirtyFlags = value;
    }

    /// <summary>Stores a different value and marks its bit; returns whether anything changed.</summary>
    protected bool SetProperty<T>(ref T storage, T value, int fieldIndex)
    {
        if (EqualityComparer<T>.Default.Equals(storage, value)) return false;
        storage = value;
        dirtyFlags |= 1 << (fieldIndex & 31);
        return true;
    }

    /// <summary>Hands a different value to <paramref name="updateAction"/> and marks its bit.</summary>
    protected bool SetProperty<T>(T storage, T value, Action<T> updateAction, int fieldIndex)
    {
        if (EqualityComparer<T>.Default.Equals(storage, value)) return false;
        updateAction(value);
        dirtyFlags |= 1 << (fieldIndex & 31);
        return true;
    }

    protected bool IsMarked(int fieldIndex) => (dirtyFlags & (1 << (fieldIndex & 31))) != 0;
}
