using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>A dig chapter.</summary>
[MessageCodeGeneration(true, true)]
public sealed class LevelChapterState : MarkableMessage
{
    private int levelChapterID;
    private LevelUnlockState unlockState;

    public int LevelChapterID
    {
        get => levelChapterID;
        set => Set(ref levelChapterID, value, 0);
    }

    public LevelUnlockState UnlockState
    {
        get => unlockState;
        set => Set(ref unlockState, value, 1);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(levelChapterID);
        if (IsMarked(1)) buffer.WriteEnum(unlockState);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) LevelChapterID = buffer.ReadInt32();
        if (Has(mask, 1)) UnlockState = (LevelUnlockState)buffer.ReadEnum();
    }
}
