namespace Tessary.Data;

/// <summary>
/// One pick of a draw. The amount lives here, not in the shared entry, so an entry picked twice keeps
/// both amounts.
/// </summary>
public readonly record struct GachaboxPick(GachaboxEntry Entry, int Amount)
{
    public ItemType ItemType => Entry.ItemType;

    public string ItemID => Entry.ItemID;

    public string AmountStr => Entry.AmountStr;

    public RareType Grade => Entry.Grade;
}
