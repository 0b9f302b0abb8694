using System.Runtime.CompilerServices;

namespace Tessary.DataBinding;

/// <summary>Items are the same when they are the same object; values are the same when they are equal.</summary>
internal sealed class ItemIdentityComparer : IEqualityComparer<object>
{
    public static readonly ItemIdentityComparer Instance = new();

    public new bool Equals(object? x, object? y) => x is ValueType ? x.Equals(y) : ReferenceEquals(x, y);

    public int GetHashCode(object obj) => obj is ValueType ? obj.GetHashCode() : RuntimeHelpers.GetHashCode(obj);
}
