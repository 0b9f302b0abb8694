namespace Tessary.LocalServer;

/// <summary>An owned fossil.</summary>
[MessageCodeGeneration(true, true)]
public sealed class FossilItem : MarkableMessage
{
    private string? itemID;
    private bool isNewFlag;
    private int levelID;
    private string? showcase;
    private int count;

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

    public int LevelID
    {
        get => levelID;
        set => Set(ref levelID, value, 2);
    }

    public string? Showcase
    {
        get => showcase;
        set => Set(ref showcase, value, 3);
    }

    public int Count
    {
        get => count;
        set => Set(ref count, value, 4);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(itemID);
        if (IsMarked(1)) buffer.Write(isNewFlag);
        if (IsMarked(2)) buffer.Write(levelID);
        if (IsMarked(3)) buffer.Write(showcase);
        if (IsMarked(4)) buffer.Write(count);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) ItemID = buffer.ReadString();
        if (Has(mask, 1)) IsNewFlag = buffer.ReadBoolean();
        if (Has(mask, 2)) LevelID = buffer.ReadInt32();
        if (Has(mask, 3)) Showcase = buffer.ReadString();
        if (Has(mask, 4)) Count = buffer.ReadInt32();
    }
}
