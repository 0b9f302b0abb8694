using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>One mission's progress.</summary>
[MessageCodeGeneration(true, true)]
public sealed class MissionMessage : MarkableMessage, IMissionMessage
{
    private int missionID;
    private int currentValue;
    private double currentDoubleValue;
    private MissionState state;

    public int MissionID
    {
        get => missionID;
        set => Set(ref missionID, value, 0);
    }

    public int CurrentValue
    {
        get => currentValue;
        set => Set(ref currentValue, value, 1);
    }

    public double CurrentDoubleValue
    {
        get => currentDoubleValue;
        set => Set(ref currentDoubleValue, value, 2);
    }

    public MissionState State
    {
        get => state;
        set => Set(ref state, value, 3);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(missionID);
        if (IsMarked(1)) buffer.Write(currentValue);
        if (IsMarked(2)) buffer.Write(currentDoubleValue);
        if (IsMarked(3)) buffer.WriteEnum(state);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) MissionID = buffer.ReadInt32();
        if (Has(mask, 1)) CurrentValue = buffer.ReadInt32();
        if (Has(mask, 2)) CurrentDoubleValue = buffer.ReadDouble();
        if (Has(mask, 3)) State = (MissionState)buffer.ReadEnum();
    }
}
