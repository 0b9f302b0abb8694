/*
 * Identifies an item by value: equality, operators and hash all rest on the type and the ordinal
 * id, so separately built references to one item match as dictionary keys.
 */
namespace Tessary.Data;

/// <summary>An immutable (type, id) pair; in JSON the keys bind to the constructor's parameters.</summary>
public sealed class ItemReferenceData : IItemData, IEquatable<ItemReferenceData>
{
    public ItemReferenceData(ItemType itemType, string itemID)
    {
        ItemType = itemType;
        ItemID = itemID;
    }

    public ItemType ItemType { get; }

    public string ItemID { get; }

    public bool Equals(ItemReferenceData? other) =>
        other is not null && ItemType == other.ItemType && string.Equals(ItemID, other.ItemID, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ItemReferenceData other && Equals(other);

    /// <summary>
    /// Hashes the id ordinally, as Equals compares it, so equal pairs hash alike; a null id adds 0.
    /// </summary>
    public override int GetHashCode() => ItemType.GetHashCode() ^ (ItemID?.GetHashCode(StringComparison.Ordinal) ?? 0);

    /// <summary>
    /// Two nulls are equal; "is null" avoids calling this operator again.
    /// </summary>
    public static bool operator ==(ItemReferenceData? a, ItemReferenceData? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(ItemReferenceData? a, ItemReferenceData? b) => !(a == b);

    public override string ToString() => $"[ItemReferenceData: ItemType={ItemType}, ItemID={ItemID}]";
}
