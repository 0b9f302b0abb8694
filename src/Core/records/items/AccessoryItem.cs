namespace Tessary.LocalServer;

/// <summary>A building accessory or a showcase tip line.</summary>
[MessageCodeGeneration(true, true)]
public sealed class AccessoryItem : MarkableMessage, IUpgradableItem
{
    private string? itemID;
    private bool isNewFlag;
    private int level;
    private DateTime collectTime;
    private DateTime fullTime;
    private double gold;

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

    public DateTime CollectTime
    {
        get => collectTime;
        set => Set(ref collectTime, value, 3);
    }

    public DateTime FullTime
    {
        get => fullTime;
        set => Set(ref fullTime, value, 4);
    }

    public double Gold
    {
        get => gold;
        set => Set(ref gold, value, 5);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(itemID);
        if (IsMarked(1)) buffer.Write(isNewFlag);
        if (IsMarked(2)) buffer.Write(level);
        if (IsMarked(3)) buffer.Write(collectTime);
        if (IsMarked(4)) buffer.Write(fullTime);
        if (IsMarked(5)) buffer.Write(gold);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) ItemID = buffer.ReadString();
        if (Has(mask, 1)) IsNewFlag = buffer.ReadBoolean();
        if (Has(mask, 2)) Level = buffer.ReadInt32();
        if (Has(mask, 3)) CollectTime = buffer.ReadDateTime();
        if (Has(mask, 4)) FullTime = buffer.ReadDateTime();
        if (Has(mask, 5)) Gold = buffer.ReadDouble();
    }
}
