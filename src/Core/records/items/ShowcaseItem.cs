namespace Tessary.LocalServer;

/// <summary>A bought showcase; also the per-slot level entry of the state document.</summary>
[MessageCodeGeneration(true, true)]
public sealed class ShowcaseItem : MarkableMessage
{
    private string? itemID;
    private bool isNewFlag;
    private int level;
    private string? skeleton;
    private long visit;
    private long like;
    private DateTime collectTime;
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

    public string? Skeleton
    {
        get => skeleton;
        set => Set(ref skeleton, value, 3);
    }

    public long Visit
    {
        get => visit;
        set => Set(ref visit, value, 4);
    }

    public long Like
    {
        get => like;
        set => Set(ref like, value, 5);
    }

    public DateTime CollectTime
    {
        get => collectTime;
        set => Set(ref collectTime, value, 6);
    }

    public double Gold
    {
        get => gold;
        set => Set(ref gold, value, 7);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(itemID);
        if (IsMarked(1)) buffer.Write(isNewFlag);
        if (IsMarked(2)) buffer.Write(level);
        if (IsMarked(3)) buffer.Write(skeleton);
        if (IsMarked(4)) buffer.Write(visit);
        if (IsMarked(5)) buffer.Write(like);
        if (IsMarked(6)) buffer.Write(collectTime);
        if (IsMarked(7)) buffer.Write(gold);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) ItemID = buffer.ReadString();
        if (Has(mask, 1)) IsNewFlag = buffer.ReadBoolean();
        if (Has(mask, 2)) Level = buffer.ReadInt32();
        if (Has(mask, 3)) Skeleton = buffer.ReadString();
        if (Has(mask, 4)) Visit = buffer.ReadInt64();
        if (Has(mask, 5)) Like = buffer.ReadInt64();
        if (Has(mask, 6)) CollectTime = buffer.ReadDateTime();
        if (Has(mask, 7)) Gold = buffer.ReadDouble();
    }
}
