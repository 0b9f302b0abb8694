using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>A dig level.</summary>
[MessageCodeGeneration(true, true)]
public sealed class LevelState : MarkableMessage
{
    private int levelID;
    private int bestScore;
    private int claimedFossilID;
    private LevelUnlockState unlockState;
    private bool isNew;
    private int enterIndex;

    public int LevelID
    {
        get => levelID;
        set => Set(ref levelID, value, 0);
    }

    public int BestScore
    {
        get => bestScore;
        set => Set(ref bestScore, value, 1);
    }

    public int ClaimedFossilID
    {
        get => claimedFossilID;
        set => Set(ref claimedFossilID, value, 2);
    }

    public LevelUnlockState UnlockState
    {
        get => unlockState;
        set => Set(ref unlockState, value, 3);
    }

    public bool IsNew
    {
        get => isNew;
        set => Set(ref isNew, value, 4);
    }

    public int EnterIndex
    {
        get => enterIndex;
        set => Set(ref enterIndex, value, 5);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(levelID);
        if (IsMarked(1)) buffer.Write(bestScore);
        if (IsMarked(2)) buffer.Write(claimedFossilID);
        if (IsMarked(3)) buffer.WriteEnum(unlockState);
        if (IsMarked(4)) buffer.Write(isNew);
        if (IsMarked(5)) buffer.Write(enterIndex);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) LevelID = buffer.ReadInt32();
        if (Has(mask, 1)) BestScore = buffer.ReadInt32();
        if (Has(mask, 2)) ClaimedFossilID = buffer.ReadInt32();
        if (Has(mask, 3)) UnlockState = (LevelUnlockState)buffer.ReadEnum();
        if (Has(mask, 4)) IsNew = buffer.ReadBoolean();
        if (Has(mask, 5)) EnterIndex = buffer.ReadInt32();
    }
}
