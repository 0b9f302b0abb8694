using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The back-end's ladder state of the player.</summary>
[MessageCodeGeneration(true, true)]
public sealed class GameStateMessage : MarkableMessage
{
    private LadderTournamentGroup ladderGroup;
    private long ladderScore;
    private int playerLevel;

    public LadderTournamentGroup LadderGroup
    {
        get => ladderGroup;
        set => Set(ref ladderGroup, value, 0);
    }

    public long LadderScore
    {
        get => ladderScore;
        set => Set(ref ladderScore, value, 1);
    }

    public int PlayerLevel
    {
        get => playerLevel;
        set => Set(ref playerLevel, value, 2);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.WriteEnum(ladderGroup);
        if (IsMarked(1)) buffer.Write(ladderScore);
        if (IsMarked(2)) buffer.Write(playerLevel);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) LadderGroup = (LadderTournamentGroup)buffer.ReadEnum();
        if (Has(mask, 1)) LadderScore = buffer.ReadInt64();
        if (Has(mask, 2)) PlayerLevel = buffer.ReadInt32();
    }
}
