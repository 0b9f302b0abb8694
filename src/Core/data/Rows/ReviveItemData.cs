namespace Tessary.Data;

/// <summary>A revive offer; declared for the data format, no table of them is loaded.</summary>
public class ReviveItemData
{
    public int ItemID;
    public Payment GeneralItemPayment = new();
    public Payment IOSItemPayment = new();

    public Payment ItemPayment => GeneralItemPayment;
}
