using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>A node of the talent tree.</summary>
[MessageCodeGeneration(true, true)]
public sealed class TalentItem : MarkableMessage
{
    private TalentType talentType;
    private bool isCurrent;
    private bool isNewFlag;

    public TalentType TalentType
    {
        get => talentType;
        set => Set(ref talentType, value, 0);
    }

    public bool IsCurrent
    {
        get => isCurrent;
        set => Set(ref isCurrent, value, 1);
    }

    public bool IsNewFlag
    {
        get => isNewFlag;
        set => Set(ref isNewFlag, value, 2);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.WriteEnum(talentType);
        if (IsMarked(1)) buffer.Write(isCurrent);
        if (IsMarked(2)) buffer.Write(isNewFlag);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) TalentType = (TalentType)buffer.ReadEnum();
        if (Has(mask, 1)) IsCurrent = buffer.ReadBoolean();
        if (Has(mask, 2)) IsNewFlag = buffer.ReadBoolean();
    }
}
