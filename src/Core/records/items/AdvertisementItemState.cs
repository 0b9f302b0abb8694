using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>A rewarded-ad offer.</summary>
[MessageCodeGeneration(true, true)]
public sealed class AdvertisementItemState : MarkableMessage
{
    private string? itemID;
    private int viewCount;
    private DateTime startTime;
    private AdsItemState itemState;

    public string? ItemID
    {
        get => itemID;
        set => Set(ref itemID, value, 0);
    }

    public int ViewCount
    {
        get => viewCount;
        set => Set(ref viewCount, value, 1);
    }

    public DateTime StartTime
    {
        get => startTime;
        set => Set(ref startTime, value, 2);
    }

    public AdsItemState ItemState
    {
        get => itemState;
        set => Set(ref itemState, value, 3);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(itemID);
        if (IsMarked(1)) buffer.Write(viewCount);
        if (IsMarked(2)) buffer.Write(startTime);
        if (IsMarked(3)) buffer.WriteEnum(itemState);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) ItemID = buffer.ReadString();
        if (Has(mask, 1)) ViewCount = buffer.ReadInt32();
        if (Has(mask, 2)) StartTime = buffer.ReadDateTime();
        if (Has(mask, 3)) ItemState = (AdsItemState)buffer.ReadEnum();
    }
}
