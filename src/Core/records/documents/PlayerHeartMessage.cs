namespace Tessary.LocalServer;

/// <summary>The hearts (dig stamina) of the player.</summary>
[MessageCodeGeneration(true, true)]
public sealed class PlayerHeartMessage : MarkableMessage
{
    private int amount;
    private int capacity;
    private DateTime refillStartTime;

    public int Amount
    {
        get => amount;
        set => Set(ref amount, value, 0);
    }

    public int Capacity
    {
        get => capacity;
        set => Set(ref capacity, value, 1);
    }

    public DateTime RefillStartTime
    {
        get => refillStartTime;
        set => Set(ref refillStartTime, value, 2);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(amount);
        if (IsMarked(1)) buffer.Write(capacity);
        if (IsMarked(2)) buffer.Write(refillStartTime);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) Amount = buffer.ReadInt32();
        if (Has(mask, 1)) Capacity = buffer.ReadInt32();
        if (Has(mask, 2)) RefillStartTime = buffer.ReadDateTime();
    }
}
