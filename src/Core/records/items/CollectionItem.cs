namespace Tessary.LocalServer;

/// <summary>A collection item.</summary>
[MessageCodeGeneration(true, true)]
public sealed class CollectionItem : MarkableMessage, IUpgradableItem
{
    private string? itemID;
    private bool isNewFlag;
    private int level;
    private int equipSlot;
    private bool equipped;
    private int currentExp;
    private bool handbookNewFlag;

    public string? ItemID
    {
        get => itemID;
        set => Set(ref itemID, value, 0);
    }

    public bool IsNewFlag
    {
        get => isNewFlag;
        set => Set(ref isNewFlag, value, 1);
    }

    public int Level
    {
        get => level;
        set => Set(ref level, value, 2);
    }

    public int EquipSlot
    {
        get => equipSlot;
        set => Set(ref equipSlot, value, 3);
    }

    public bool Equipped
    {
        get => equipped;
        set => Set(ref equipped, value, 4);
    }

    public int CurrentExp
    {
        get => currentExp;
        set => Set(ref currentExp, value, 5);
    }

    public bool HandbookNewFlag
    {
        get => handbookNewFlag;
        set => Set(ref handbookNewFlag, value, 6);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(itemID);
        if (IsMarked(1)) buffer.Write(isNewFlag);
        if (IsMarked(2)) buffer.Write(level);
        if (IsMarked(3)) buffer.Write(equipSlot);
        if (IsMarked(4)) buffer.Write(equipped);
        if (IsMarked(5)) buffer.Write(currentExp);
        if (IsMarked(6)) buffer.Write(handbookNewFlag);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) ItemID = buffer.ReadString();
        if (Has(mask, 1)) IsNewFlag = buffer.ReadBoolean();
        if (Has(mask, 2)) Level = buffer.ReadInt32();
        if (Has(mask, 3)) EquipSlot = buffer.ReadInt32();
        if (Has(mask, 4)) Equipped = buffer.ReadBoolean();
        if (Has(mask, 5)) CurrentExp = buffer.ReadInt32();
        if (Has(mask, 6)) HandbookNewFlag = buffer.ReadBoolean();
    }
}
