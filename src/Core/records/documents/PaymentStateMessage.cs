using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The packages the player owns.</summary>
[MessageCodeGeneration(true, true)]
public sealed class PaymentStateMessage : MarkableMessage
{
    private PackageCategoryFlag packageFlag;

    public PackageCategoryFlag PackageFlag
    {
        get => packageFlag;
        set => Set(ref packageFlag, value, 0);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.WriteEnum(packageFlag);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) PackageFlag = (PackageCategoryFlag)buffer.ReadEnum();
    }
}
